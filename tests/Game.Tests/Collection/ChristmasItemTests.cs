/*
 * Checks the seasonal items placed in the machine: where they sit, how they wander, and how the
 * claw collects them for good. Tests build the decoration over a save store and step the engine,
 * using a small tagged trigger in place of the real claw. Collecting hides the item and stores a
 * flag under its name. An item reads that flag when it wakes, so the flag must be stored before
 * then to have any effect.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Collection;

public class ChristmasItemTests
{
    /// <summary>A stand-in for the claw: a kinematic trigger tagged "Claw".</summary>
    private static GameObject Claw(Vector3 at, string tag = "Claw")
    {
        var go = new GameObject("Claw") { Tag = tag };
        go.Transform.Position = at;
        // A kinematic body is not pulled by gravity, so the trigger stays where a test puts it.
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        return go;
    }

    private static ChristmasItem Santa(MachineDecor decor) => decor.ChristmasItems.Single(i => i.itemName == "santa");

    [Fact]
    public void The_machine_holds_three_seasonal_items_at_their_depths_with_triggers()
    {
        using var f = new EngineFixture();
        var decor = Decor.Build();

        Assert.Equal(["snowman", "santa", "gift"], decor.ChristmasItems.Select(i => i.itemName));
        foreach (var item in decor.ChristmasItems)
        {
            Assert.True(item.GameObject.ActiveInHierarchy);
            Assert.True(item.GetComponent<Collider2D>()!.IsTrigger);
            Assert.NotNull(item.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.InRange(item.Speed, 1f, 5f);
        }
        // Comparing the heights with their own sorted copy shows that the items are listed from
        // top to bottom.
        Assert.Equal(decor.ChristmasItems.Select(i => i.Transform.Position.Y).OrderByDescending(y => y), decor.ChristmasItems.Select(i => i.Transform.Position.Y));
        Assert.All(decor.ChristmasItems, i => Assert.True(i.Transform.Position.Y < -10f, "down in the machine"));
    }

    [Fact]
    public void An_item_wanders_between_its_limits()
    {
        using var f = new EngineFixture();
        var item = Santa(Decor.Build());
        // The field holds the left edge, a negative X, so negating it gives the limit as a
        // positive distance.
        float limit = -item._xScreeBorder;
        // One step's travel is the overshoot allowed at each edge, because an item can only turn
        // at a step; the factor 1.01 below covers rounding.
        float step = item.Speed / 60f;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            f.Step();
            float x = item.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        Assert.InRange(min, -limit - step * 1.01f, -limit + 0.2f); // reaches both edges and turns there
        Assert.InRange(max, limit - 0.2f, limit + step * 1.01f);
    }

    [Fact]
    public void The_claw_takes_an_item_once_and_it_stays_gone_after_a_restart()
    {
        // Both fixtures share this folder, which makes them two runs of the game over one save;
        // the fresh name keeps other test runs out of it.
        var dir = Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));
        var first = new EngineFixture(dataDirectory: dir);
        var services = Services.Install();
        var item = Santa(Decor.Build());
        first.Step(2);
        // Same body and trigger but another tag, so the later overlap shows that touching alone
        // does not collect the item.
        var stranger = Claw(item.Transform.Position + new Vector3(0f, 3f, 0f), tag: "Untagged");
        first.Step(2);
        stranger.Transform.Position = item.Transform.Position;
        first.Step(3);
        Assert.True(item.GameObject.ActiveSelf, "only the claw takes it");

        var claw = Claw(item.Transform.Position + new Vector3(0f, 3f, 0f));
        first.Step(2);
        // The item keeps wandering, so its position is read right at the move. Starting three
        // units away makes the contact a new one.
        claw.Transform.Position = item.Transform.Position;
        first.Step(3);

        Assert.False(item.GameObject.ActiveSelf);
        Assert.Equal(1, StorageModule.GetValue("collect_christmas_santa_exist", 0));
        // A single line after three steps of overlap shows that the item was counted once.
        Assert.Equal(["T:collect_christmas_santa"], services.Analytics.Lines.ToList());
        var money = EngineObject.FindObjectsOfType<FloatingMoney>();
        Assert.Single(money);
        Assert.Equal("", money[0]._money!.Text);
        first.Host.Quit(); // the quit path writes the save file

        using var second = new EngineFixture(dataDirectory: dir);
        var decor = Decor.Build();
        second.Step(2);
        Assert.False(Santa(decor).GameObject.ActiveSelf);
        // The snowman is still there, so the stored flag hides its own item and not the whole set.
        Assert.True(decor.ChristmasItems.Single(i => i.itemName == "snowman").GameObject.ActiveSelf);
    }

    [Fact]
    public void An_item_inside_a_block_wakes_with_its_block()
    {
        using var f = new EngineFixture();
        StorageModule.Initialize();
        // Stored before the build, so the gift counts as collected from the start.
        StorageModule.SetValue("collect_christmas_gift_exist", 1);
        var camera = Decor.MainCamera();
        var blocks = BlockBuilder.Build(null, camera, null, 30);
        var decor = MachineDecorBuilder.Build(null, camera, blocks);
        var gift = decor.ChristmasItems.Single(i => i.itemName == "gift");

        // Block 23 begins inactive, so the gift's own code has not run and its active flag is
        // still set. Switching the block on wakes the gift, which then reads the stored flag and
        // hides itself within that call.
        Assert.Same(blocks._blocks[23].Transform, gift.Transform.Parent);
        Assert.True(gift.GameObject.ActiveSelf, "asleep with its block, it has not read its state yet");
        blocks._blocks[23].GameObject.SetActive(true);
        Assert.False(gift.GameObject.ActiveSelf);
    }
}
