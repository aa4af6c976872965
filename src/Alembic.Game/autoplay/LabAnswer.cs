using System.Numerics;
using Alembic.Engine.Rendering;
using Alembic.Game.Battle;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Autoplay;

/// <summary>
/// The lab table: once the materials have settled, tap a body part and then an element that fuses with it,
/// at their places on the screen. The pair is picked by the bot's seed among the pairs the table offers; a tap
/// that did not take is tried again.
/// </summary>
public sealed class LabAnswer : IScreenAnswer
{
    /// <summary>Seconds the table is given to lay out and fly its materials in before the first tap.</summary>
    public const float SettleSeconds = 3f;

    public const float RetrySeconds = 1f;

    private readonly List<(BodyPart Part, Element Element)> pairs = new();
    private readonly LastSeen<HeroLab> chosenFor = new();
    private (BodyPart Part, Element Element)? pair;
    private float lastTapAt = float.NegativeInfinity;

    public string Screen => "lab";

    public bool Recognises(PlayerBot bot) =>
        Lab() is { GameStarted: true, IsFusing: false } lab && lab.BodyPartSpots.Count > 0 && lab.ElementSpots.Count > 0
        && BattleLabController.Instance?.Player == null;

    public void Answer(PlayerBot bot)
    {
        var lab = Lab();
        if (lab != null && !chosenFor.Is(lab))
        {
            chosenFor.Note(lab);
            pair = Choose(lab, bot.Random);
            lastTapAt = float.NegativeInfinity;
        }
        if (lab == null || bot.ScreenSeconds < SettleSeconds || bot.ScreenSeconds - lastTapAt < RetrySeconds)
        {
            bot.Finger.Lift();
            return;
        }
        if (pair is not var (part, element) || lab.labCamera is not { IsDestroyed: false } camera)
        {
            bot.Finger.Lift();
            return;
        }
        var next = lab.activeBodyPart != part ? (LabMaterial)part : lab.activeElement != element ? element : null;
        // The element of the first lab only wakes once its partner sits in a slot.
        if (next?.col is not { Enabled: true } col || OnScreen(camera, col.WorldBounds.Center) is not Vector2 at)
        {
            bot.Finger.Lift();
            return;
        }
        lastTapAt = bot.ScreenSeconds;
        if (bot.KeysOnly)
            bot.PressMaterial(next);
        else
            bot.Finger.Tap(at);
    }

    private (BodyPart, Element)? Choose(HeroLab lab, Random random)
    {
        pairs.Clear();
        foreach (var part in lab.BodyPartSpots.Keys)
            foreach (var element in lab.ElementSpots.Keys)
                if (part.col != null && element.col != null && part.mixers.Contains(element.type) && element.mixers.Contains(part.type))
                    pairs.Add((part, element));
        if (pairs.Count == 0)
            return null;
        // In the table's own order by kind, so the seed alone decides.
        pairs.Sort((a, b) => a.Part.type != b.Part.type ? a.Part.type.CompareTo(b.Part.type) : a.Element.type.CompareTo(b.Element.type));
        return pairs[random.Next(pairs.Count)];
    }

    private static Vector2? OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        var screen = camera.Host.Screen;
        if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X >= screen.Width || p.Y >= screen.Height)
            return null;
        return new Vector2(p.X, p.Y);
    }

    private static HeroLab? Lab() => GameManager.Instance?.heroLab as HeroLab;
}
