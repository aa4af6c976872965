using Alembic.Engine.Physics;

namespace Alembic.Engine.Tests.Physics;

/// <summary>Writes "label.phase:other" for each trigger callback and fails if called once destroyed.</summary>
internal sealed class TriggerRecorder : Component
{
    public List<string> Log = new();
    public string Label = "";

    /// <summary>Runs after the line is written, with the phase ("enter", "stay", "exit") and the other collider.</summary>
    public Action<TriggerRecorder, string, Collider>? Then;

    private void Note(string phase, Collider other)
    {
        Assert.False(IsDestroyed || SceneObject.IsDestroyed, $"{Label} was told '{phase}' after it was destroyed");
        Log.Add($"{Label}.{phase}:{other.Name}");
        Then?.Invoke(this, phase, other);
    }

    protected override void OnTriggerEnter(Collider other) => Note("enter", other);

    protected override void OnTriggerStay(Collider other) => Note("stay", other);

    protected override void OnTriggerExit(Collider other) => Note("exit", other);

    public static TriggerRecorder On(Component target, List<string> log, string? label = null) =>
        target.SceneObject.AddComponent<TriggerRecorder>(r =>
        {
            r.Log = log;
            r.Label = label ?? target.Name;
        });
}
