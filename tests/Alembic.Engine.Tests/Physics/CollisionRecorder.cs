/*
 * Turns collision and trigger callbacks into lines of text that tests can compare. On attaches a
 * recorder to a component's object and hands it the test's list, so several recorders can write to
 * one log and the label tells them apart.
 */
using Alembic.Engine.Physics;

namespace Alembic.Engine.Tests.Physics;

/// <summary>Writes "label.phase:other" for collision callbacks and "label.trigger-phase:other" for trigger ones; keeps the latest collision.</summary>
internal sealed class CollisionRecorder : Component
{
    public List<string> Log = new();
    public string Label = "";
    /// <summary>
    /// Null until the first collision callback. Enter and stay replace it, while exit and the
    /// trigger callbacks leave it, so it keeps the last contact after the objects part.
    /// </summary>
    public Collision? Last;

    private void Note(string phase, Collider other) => Log.Add($"{Label}.{phase}:{other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Last = collision;
        Note("enter", collision.Collider);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        Last = collision;
        Note("stay", collision.Collider);
    }

    protected override void OnCollisionExit(Collision collision) => Note("exit", collision.Collider);

    protected override void OnTriggerEnter(Collider other) => Note("trigger-enter", other);

    protected override void OnTriggerStay(Collider other) => Note("trigger-stay", other);

    protected override void OnTriggerExit(Collider other) => Note("trigger-exit", other);

    /// <summary>
    /// Replaces the recorder's own empty list with the caller's and labels its lines with the
    /// target's name.
    /// </summary>
    public static CollisionRecorder On(Component target, List<string> log) =>
        target.SceneObject.AddComponent<CollisionRecorder>(r =>
        {
            r.Log = log;
            r.Label = target.Name;
        });
}
