/*
 * Guards the table of toy kinds and the templates made from it. The table tests check ToyKinds.All
 * against the art index and against the depth and price rules that spawning relies on; the last
 * test builds the templates with ToyFactory and checks what two instances share and the state they
 * start in.
 */
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.ToyPlay;

public class ToyKindTests
{
    [Fact]
    public void The_kinds_follow_the_art_index_with_unique_ids()
    {
        var index = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(AssetsLocator.Find(), "Art/Monsters/index.json")))!;
        // Compares the sequences element by element, so the table must list the art in the same
        // order as the index, not just the same names.
        Assert.Equal(index, ToyKinds.All.Select(k => k.Art));
        Assert.Equal(ToyKinds.All.Count, ToyKinds.All.Select(k => k.Id).Distinct().Count());
        Assert.True(ToyKinds.All.Count >= 30);
    }

    [Fact]
    public void Every_depth_has_several_kinds_and_deeper_kinds_cost_more()
    {
        // Checks each depth up to 2000 and every 97th beyond, which keeps the run short while
        // still reaching 100,000.
        for (int depth = 0; depth <= 100_000; depth += depth < 2000 ? 1 : 97)
        {
            // MinDepth is included and MaxDepth is not, so where one kind ends at the depth
            // another begins, only the second counts there.
            int kinds = ToyKinds.All.Count(k => k.MinDepth <= depth && depth < k.MaxDepth);
            Assert.True(kinds >= (depth <= 1000 ? 3 : 2), $"depth {depth} has {kinds} kinds");
        }
        // Neighbours may be equal but never fall, so a kind added to the table has to go in at its
        // place by depth and by price.
        for (int i = 1; i < ToyKinds.All.Count; i++)
        {
            Assert.True(ToyKinds.All[i].MinDepth >= ToyKinds.All[i - 1].MinDepth);
            Assert.True(ToyKinds.All[i].DefaultPrice >= ToyKinds.All[i - 1].DefaultPrice);
        }
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(19, 3, 5)]
    [InlineData(100, 10, 20)]
    [InlineData(1000, 85, 175)]
    public void Prices_grow_with_depth(int depth, int cheapest, int dearest)
    {
        // Uses the same half-open range as above; at depth 19, for example, the kinds found there
        // must cost from 3 to 5.
        var prices = ToyKinds.All.Where(k => k.MinDepth <= depth && depth < k.MaxDepth).Select(k => k.DefaultPrice).ToList();
        Assert.Equal(cheapest, prices.Min());
        Assert.Equal(dearest, prices.Max());
    }

    [Fact]
    public void Instances_share_their_kind_s_sprites_and_start_waiting_as_kinematic_triggers()
    {
        using var f = new EngineFixture();
        var templates = ToyFactory.CreateTemplates();
        Assert.Equal(ToyKinds.All.Count, templates.Count);
        foreach (var t in templates)
        {
            Assert.NotEqual(Textures.Placeholder, t.DefaultSprite.Texture);
            // Besides real art, Assert.Single demands exactly one good and one bad sprite for each
            // kind.
            Assert.NotEqual(Textures.Placeholder, Assert.Single(t.GoodSprites).Texture);
            Assert.NotEqual(Textures.Placeholder, Assert.Single(t.BadSprites).Texture);
        }
        var holder = new GameObject("holder").Transform;
        var a = templates[4].Instantiate(holder);
        var b = templates[4].Instantiate(holder);
        // Same compares references: both instances hold one sprite object, so a change made to it
        // through one toy would show on the other.
        Assert.Same(a.SpriteRenderer!.Sprite, b.SpriteRenderer!.Sprite);
        Assert.Same(templates[4].DefaultSprite, a.ShadowRenderer!.Sprite);
        Assert.Same(holder, a.Transform.Parent);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(ToyStatus.waiting, a.Status);
        Assert.Equal(ToyType.common, a.Type);
        Assert.Equal(templates[4].DefaultPrice, a.Price);
        // The id matches the template's index, which is what lets tests ask for a kind by number.
        Assert.Equal(4, a.Id);
        Assert.Equal(RigidbodyType2D.Kinematic, a.Rigitbody2D!.BodyType);
        Assert.True(a.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Null(a.Joint2D!.ConnectedBody);
        // A common toy starts without a coin glow; the object is found only on toys that have
        // turned good.
        Assert.Null(a.GoodCoins);
    }
}
