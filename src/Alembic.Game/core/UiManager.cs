using Alembic.Engine;

namespace Alembic.Game.Core;

/// <summary>Initialises the screen controllers in their fixed order: lab screen, card collection, battle screen, settings.</summary>
public sealed class UiManager : Component
{
    public IInitializable? labController;
    public IInitializable? cardsController;
    public IInitializable? battleController;
    public IInitializable? settingsController;

    /// <summary>Initialises the screens by itself before its first frame, in a scene without the bootstrap (the arena).</summary>
    public bool initOnStart;

    protected override void OnStart()
    {
        if (initOnStart)
            Init();
    }

    public void Init()
    {
        labController?.Init();
        cardsController?.Init();
        battleController?.Init();
        settingsController?.Init();
    }
}
