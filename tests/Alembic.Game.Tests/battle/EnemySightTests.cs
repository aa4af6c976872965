using System.Numerics;
using Alembic.Engine;
using Alembic.Engine.Physics;
using Alembic.Testing;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Content.Templates;
using Alembic.Game.Content.Scenes;

namespace Alembic.Game.Tests.Battle;

public sealed class EnemySightTests : IDisposable
{
    private readonly HeadlessHost host = SeededHost.Create();

    public void Dispose() => host.Dispose();

    // A wall across the way hides a spot, and so does a gap in the ground; a fellow enemy in between or a
    // trigger zone does not, and the ground under both ends is no wall.
    [Theory]
    [InlineData("wall", false)]
    [InlineData("gap", false)]
    [InlineData("trigger", true)]
    [InlineData("actor", true)]
    [InlineData("nothing", true)]
    public void A_spot_behind_a_wall_is_out_of_plain_sight(string between, bool seen)
    {
        if (between == "gap")
        {
            new SceneObject("Near Ground").AddComponent<BoxCollider>(b => { b.size = new Vector3(40f, 1f, 6f); b.center = new Vector3(0f, -0.5f, 0f); });
            new SceneObject("Far Ground").AddComponent<BoxCollider>(b => { b.size = new Vector3(40f, 1f, 6f); b.center = new Vector3(0f, -0.5f, 10f); });
        }
        else
            new SceneObject("Ground").AddComponent<BoxCollider>(b => { b.size = new Vector3(40f, 1f, 40f); b.center = new Vector3(0f, -0.5f, 0f); });
        var middle = new SceneObject("Between");
        middle.Transform.Position = new Vector3(0f, 1f, 5f);
        if (between is not ("nothing" or "gap"))
            middle.AddComponent<BoxCollider>(b => { b.size = new Vector3(8f, 3f, 0.5f); b.isTrigger = between == "trigger"; });
        if (between == "actor")
            middle.AddComponent<Actor>();
        host.RunFrames(2);

        Assert.Equal(seen, Enemy.InPlainSight(Vector3.Zero, new Vector3(0.5f, 0f, 10f)));
    }
}
