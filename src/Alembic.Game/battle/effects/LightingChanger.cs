using Alembic.Engine;
using Alembic.Engine.Rendering;

namespace Alembic.Game.Battle.Effects;

/// <summary>
/// Applies a lighting preset to its scene each time it is enabled: the sky, the ambient light (one colour,
/// or sky, equator and ground), the fog, and the colour of the directional light. Each group is applied
/// only when its switch is on, except the fog, which a preset without it turns off.
/// </summary>
public sealed class LightingChanger : Component
{
    public bool useSkyboxSettings;
    public Material? skyboxMaterial;

    public bool useEnvironmentSettings;
    public AmbientMode ambientMode = AmbientMode.Flat;
    public Color ambientLightColor = new(0.42f, 0.39f, 0.4f);
    public Color ambientSkyColor = new(0.5f, 0.55f, 0.65f);
    public Color ambientEquatorColor = new(0.42f, 0.39f, 0.4f);
    public Color ambientGroundColor = new(0.3f, 0.27f, 0.25f);

    public bool useFog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.01f;

    public bool useLightSettings;
    public Light? directionalLight;
    public Color directionalLightColor = Color.White;

    public Material? SkyboxMaterial => skyboxMaterial;

    protected override void OnEnable() => Apply();

    /// <summary>Writes the preset into the scene's lighting (and the light's colour).</summary>
    public void Apply()
    {
        var scene = SceneObject.Scene;
        if (useSkyboxSettings)
            scene.Skybox = skyboxMaterial;
        if (useEnvironmentSettings)
        {
            scene.AmbientMode = ambientMode;
            if (ambientMode == AmbientMode.Trilight)
            {
                scene.AmbientSkyColor = ambientSkyColor;
                scene.AmbientEquatorColor = ambientEquatorColor;
                scene.AmbientGroundColor = ambientGroundColor;
            }
            else
            {
                scene.AmbientLight = ambientLightColor;
            }
        }
        scene.Fog = useFog;
        if (useFog)
        {
            scene.FogMode = fogMode;
            scene.FogColor = fogColor;
            if (fogMode == FogMode.Linear)
            {
                scene.FogStartDistance = fogStartDistance;
                scene.FogEndDistance = fogEndDistance;
            }
            else
            {
                scene.FogDensity = fogDensity;
            }
        }
        if (useLightSettings && directionalLight != null && !directionalLight.IsDestroyed)
            directionalLight.color = directionalLightColor;
    }
}
