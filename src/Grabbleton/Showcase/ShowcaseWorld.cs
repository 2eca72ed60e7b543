/*
 * Builds the showcase scenery in one pass: a camera looking at layers set at different depths,
 * with the wall furthest away and the toys and claw nearer. Sprite creates the picture objects,
 * and Build then sets their tiling, tint and sorting order. Movement is left to two behaviours
 * attached here: Wanderer walks the toys, and Swing moves the claw and both ends of its rope.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Showcase;

/// <summary>The world half of the showcase: camera, machine wall and strips, toys, claw and rope.</summary>
internal static class ShowcaseWorld
{
    /// <summary>One depth block is one metre of the machine.</summary>
    public const float BlockHeight = 3.42f;
    /// <summary>
    /// One wall block is built per entry, from the top down, so adding a tint extends the wall.
    /// </summary>
    private static readonly string[] BlockTints = ["#00776F", "#00776F", "#005F4B", "#0E8A3A", "#0BA59A"];
    private static readonly string[] Toys = ["blob", "bean", "ghost", "octopus", "star", "cube", "kitty", "frog"];

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, -1.2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = Color.FromHex("#0B1420");

        // Far: the back wall, one tinted block per metre.
        for (int block = 0; block < BlockTints.Length; block++)
        {
            // The half block turns a top edge into a centre: block 0 sits at 6.62 - 1.71 = 4.91
            // and block 1 at 1.49, one height lower, so the blocks meet without a gap.
            var wall = Sprite("Back wall", "Art/Machine/wall", new Vector3(0f, 6.62f - (block + 0.5f) * BlockHeight, 4f), 100f);
            wall.DrawMode = SpriteDrawMode.Tiled;
            wall.Size = new Vector2(12f, BlockHeight);
            // The factor 1.6 brightens the tint.
            wall.Color = Color.FromHex(BlockTints[block]) * new Color(1.6f, 1.6f, 1.6f);
        }
        var middle = Sprite("Middle strip", "Art/Machine/middle_strip", new Vector3(0f, -2f, 3f), 100f);
        middle.DrawMode = SpriteDrawMode.Tiled;
        middle.Size = new Vector2(1.6f, 20f);
        middle.Color = new Color(0.75f, 0.9f, 0.9f, 0.8f);

        // Near: the side strips with their decorations.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var strip = Sprite("Side strip", "Art/Machine/side_strip", new Vector3(side * 3.05f, -3f, 0.5f), 100f);
            strip.DrawMode = SpriteDrawMode.Tiled;
            strip.Size = new Vector2(1.1f, 18f);
            // The right strip is mirrored so that the two sides face each other symmetrically.
            strip.FlipX = side > 0f;
            string[] decos = ["deco_bolt", "deco_sticker_star", "deco_bubble", "deco_sticker_heart", "deco_pipe", "deco_sticker_smile"];
            for (int i = 0; i < decos.Length; i++)
            {
                // Slightly smaller z than the strip's 0.5, which is nearer the camera at z = -10.
                // The six decorations run from y = 4.2 down to -6.3.
                var deco = Sprite("Decoration", "Art/Machine/" + decos[i], new Vector3(side * 3.05f, 4.2f - i * 2.1f, 0.45f), 150f);
                deco.SortingOrder = 1;
            }
            for (int i = 0; i < 9; i++)
            {
                // Even positions are lit, so each side has five lights on and four off.
                var light = Sprite("Light", i % 2 == 0 ? "Art/Machine/light_on" : "Art/Machine/light_off",
                    new Vector3(side * 2.55f, 5f - i * 1.4f, 0.4f), 160f);
                light.SortingOrder = 2;
            }
        }

        // The toys wander across their blocks.
        for (int i = 0; i < 7; i++)
        {
            // Drawn anew for each toy, so a kind may appear more than once.
            string kind = Toys[GameRandom.Range(0, Toys.Length)];
            string variant = i == 2 ? "_good" : i == 5 ? "_bad" : "_common";
            // The starting x stays within 1.8, inside the 1.9 at which Wanderer turns. Rows are
            // 1.45 apart, from y = 0.2 down to -8.5.
            var toy = Sprite("Toy " + kind, $"Art/Monsters/{kind}{variant}", new Vector3(GameRandom.Range(-1.8f, 1.8f), 0.2f - i * 1.45f, 0f), 230f);
            toy.SortingOrder = 5;
            var wander = toy.AddComponent<Wanderer>();
            // The size is drawn apart from the sign, so a toy may start either way but never
            // stands still.
            wander.Speed = GameRandom.Range(0.5f, 1.2f) * (GameRandom.Chance(0.5f) ? -1f : 1f);
        }

        // The claw hangs on its rope below the top bar.
        var top = Sprite("Top bar", "Art/Machine/top_bar", new Vector3(0f, 4.85f, -0.2f), 170f);
        top.SortingOrder = 20;
        var claw = new GameObject("Claw");
        // Must be set before Swing starts, since Swing takes this position as the centre of its
        // sway.
        claw.Transform.Position = new Vector3(0.4f, 1.6f, -0.1f);
        claw.AddComponent<Swing>();
        // The claw's parts are its children, so they move and tilt with it; their offsets are
        // added to its position because Sprite expects world positions.
        var centre = Sprite("Claw centre", "Art/Claw/claw_center", claw.Transform.Position, 150f, claw.Transform);
        centre.SortingOrder = 12;
        var left = Sprite("Claw left", "Art/Claw/claw_left", claw.Transform.Position + new Vector3(-0.35f, -0.45f, 0f), 150f, claw.Transform);
        var right = Sprite("Claw right", "Art/Claw/claw_right", claw.Transform.Position + new Vector3(0.35f, -0.45f, 0f), 150f, claw.Transform);
        left.SortingOrder = right.SortingOrder = 11;
        var bulb = Sprite("Bulb", "Art/Claw/bulb_on", claw.Transform.Position + new Vector3(0f, 0.15f, 0f), 150f, claw.Transform);
        bulb.SortingOrder = 13;
        // The rope is not a child of the claw, as Swing sets both of its end points itself.
        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        rope.Texture = Textures.Load("Art/Claw/rope");
        rope.TextureMode = LineTextureMode.Tile;
        rope.StartWidth = rope.EndWidth = 0.12f;
        rope.SortingOrder = 10;
        claw.GetComponent<Swing>()!.Rope = rope;
    }

    /// <summary>
    /// The position is assigned after the parent is given, so it places the sprite in the world and
    /// not relative to the parent. A larger pixelsPerUnit makes the picture smaller.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string path, Vector3 position, float pixelsPerUnit, Transform? parent = null)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.Load(path, pixelsPerUnit);
        return r;
    }
}
