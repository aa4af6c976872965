/*
 * Walks the layout planner through simulated games whose progress is kept as keys in the host's
 * preference store. Visit refreshes availability, plans a table and stores the shown keys; Unlock
 * and WinUnlock then write the keys of what was won, for the next Visit to read. Availability is
 * refreshed before each plan and each query for missing materials, because keys have changed in
 * between.
 */
using Alembic.Engine;
using Alembic.Game.Core;
using Alembic.Game.Lab;

namespace Alembic.Game.Tests.Lab;

/// <summary>
/// Random play orders over the real design data: the onboarding, then forty labs each, wins unlocking one
/// body part and its first missing partner, a quarter of the visits bringing a special crate. The layout
/// must fill the table every time.
/// </summary>
public sealed class LabWalkTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { Seed = 2024 }) { RethrowComponentErrors = true };
    private readonly DesignData data = DesignData.LoadDefault();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Five_thousand_play_orders_of_forty_labs_never_fail_the_layout()
    {
        var combos = data.Combinations;
        var store = host.Preferences;
        // The fixed seed makes a failing order repeat, so the order, lab and keys in the message
        // below are enough to find it again.
        var random = new Random(7);
        for (int order = 0; order < 5000; order++)
        {
            // Clears the previous order's keys, so each order starts from an empty store while the
            // random sequence runs on.
            store.DeleteAll();
            Visit(false, 0);
            Unlock("Arms", "IceCube");
            Visit(false, 1);
            Unlock("Wing", "StealBeam");
            Assert.Empty(Visit(false, 2).BodyParts.OfType<Template<BodyPart>>());

            for (int level = 0; level < 40; level++)
            {
                var layout = Visit(true, 3);
                Assert.True(layout.Complete, $"play order {order}, lab {level}: {layout.Draws} draws failed; " + string.Join(" ", store.Keys.Order().Select(k => k + "=" + store.GetInt(k))));
                var parts = layout.BodyParts.Select(t => t!.Prototype!).ToList();
                var elements = layout.Elements.Select(t => t!.Prototype!.type).ToList();
                Assert.Equal(3, elements.Distinct().Count());
                Assert.NotEqual(parts[0].type, parts[1].type);
                // Each element must mix with at least one laid-out part and also have a hero for
                // that pair, or it could not be used.
                Assert.All(elements, e => Assert.Contains(parts, p => p.GetAvailableMixers().Contains(e) && data.Heroes.GetHeroForRecipe(e, p.type) != null));

                if (random.Next(4) == 0)
                {
                    var special = data.Heroes.specialHeroes[random.Next(data.Heroes.specialHeroes.Count)];
                    Unlock(special.requiredBodyType.ToString(), special.requiredElement.ToString());
                }
                WinUnlock(random);
            }
        }

        LabLayout Visit(bool obDone, int step)
        {
            combos.CheckMaterialAvailability();
            var layout = LabLayout.Plan(combos, obDone, step);
            // What each laid-out material stores as it starts.
            foreach (var t in layout.BodyParts.OfType<Template<BodyPart>>())
                store.SetInt(t.Prototype!.ShownKey, 1);
            foreach (var t in layout.Elements.OfType<Template<Element>>())
                store.SetInt(t.Prototype!.ShownKey, 1);
            return layout;
        }
    }

    private void WinUnlock(Random random)
    {
        var combos = data.Combinations;
        combos.CheckMaterialAvailability();
        var parts = combos.GetMissingBodyParts();
        BodyPart? part = parts.Count == 0 ? null : parts[random.Next(parts.Count)].Prototype;
        if (part != null)
            Unlock(part.TypeName);
        // The part unlocked above may change which elements count as missing, so availability is
        // worked out again.
        combos.CheckMaterialAvailability();
        var missing = combos.GetMissingElements().Select(t => t.Prototype!).ToList();
        if (missing.Count == 0)
            return;
        // Takes the first of the part's mixers, in their own order, that is still missing. With no
        // part, or none of its mixers missing, a random missing element is used.
        var element = part?.mixers.Select(m => missing.FirstOrDefault(e => e.type == m)).FirstOrDefault(e => e != null)
            ?? missing[random.Next(missing.Count)];
        Unlock(element.TypeName);
    }

    private void Unlock(params string[] keys)
    {
        foreach (var key in keys)
            host.Preferences.SetInt(key, 1);
    }
}
