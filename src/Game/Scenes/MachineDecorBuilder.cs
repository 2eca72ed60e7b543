using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Game.Scenes;

/// <summary>What <see cref="MachineDecorBuilder.Build"/> made.</summary>
public sealed record MachineDecor(
    GameObject Root,
    ToyMachineLight Light,
    IReadOnlyList<ToysFlyer> Flyers,
    IReadOnlyList<ChristmasItem> ChristmasItems);

/// <summary>One seasonal collectible: its saved name, picture and depth in metres.</summary>
public sealed record SeasonalItem(string Name, string Art, float Depth);

/// <summary>
/// The machine's decoration: the frame that rides with the camera (chasing lights down both
/// sides and the top bar, which peeks in at rest and slides down during a dive), two glass
/// display cases on top of the machine with tumbling toys, and the seasonal items down in the
/// machine that the claw can pick up once.
/// </summary>
public static class MachineDecorBuilder
{
    public const int LightsPerSide = 12;
    public const float LightSize = 0.55f;
    /// <summary>How much of the bar shows at rest, from its lower edge.</summary>
    public const float BarPeek = 0.45f;
    public const float CaseWidth = 2f;
    public const float CaseHeight = 2.2f;
    public const float FlyerRadius = 0.4f;
    /// <summary>Heavy enough that a kick of 13 to 18 lifts a toy about a case's height.</summary>
    public const float FlyerMass = 4f;
    public const float ItemSize = 1.3f;

    // Over the blocks and toys (order 0 and below).
    private const int LightBaseOrder = 50, LightOnOrder = 51, BarOrder = 60;
    private const int CaseBackOrder = -20, CaseFloorOrder = -18, FlyerOrder = -19, ItemOrder = 5;
    private const float FallbackHalfHeight = ClawBuilder.PlaneHalfHeight, FallbackHalfWidth = FallbackHalfHeight * 1080f / 1920f;
    private const float SideInset = 0.34f, WallThickness = 0.2f;

    public static readonly IReadOnlyList<SeasonalItem> DefaultItems =
    [
        new("snowman", "Art/Seasonal/snowman.png", 6f),
        new("santa", "Art/Seasonal/santa.png", 14f),
        new("gift", "Art/Seasonal/gift.png", 23f),
    ];

    /// <summary>Kinds whose looks the decorative toys take.</summary>
    private static readonly string[] FlyerArt = ["blob", "bean", "puff", "cloud", "jelly", "chick", "star", "ghost"];

    /// <summary>
    /// Builds the decoration under <paramref name="parent"/>. The frame hangs on
    /// <paramref name="camera"/> (in the world when null). A seasonal item goes into the
    /// block of its depth when <paramref name="blocks"/> has it, so it costs nothing while its
    /// block is switched off; otherwise under the decoration's root.
    /// </summary>
    public static MachineDecor Build(Transform? parent, Camera? camera, BlockController? blocks = null, IReadOnlyList<SeasonalItem>? items = null)
    {
        float halfWidth = camera is null ? FallbackHalfWidth : CameraMath.VisibleHalfWidthAt(camera, 0f);
        float halfHeight = camera is null ? FallbackHalfHeight : CameraMath.VisibleHalfHeightAt(camera, 0f);
        if (camera is null) Log.Warning("MachineDecorBuilder: no camera given; the frame stands in the world for a default view.");

        var root = new GameObject("Machine decor", null, parent);
        var light = BuildFrame(root.Transform, camera, halfWidth, halfHeight);
        var flyers = new List<ToysFlyer>();
        BuildCase(root.Transform, -1, halfWidth, flyers);
        BuildCase(root.Transform, 1, halfWidth, flyers);
        var christmas = new List<ChristmasItem>();
        foreach (var item in items ?? DefaultItems) christmas.Add(BuildItem(root.Transform, item, halfWidth, blocks));
        return new MachineDecor(root, light, flyers, christmas);
    }

    private static ToyMachineLight BuildFrame(Transform root, Camera? camera, float halfWidth, float halfHeight)
    {
        var frame = new GameObject("Machine frame", null, camera?.Transform ?? root);
        // on the plane of the blocks, whatever the camera's distance
        frame.Transform.LocalPosition = camera is null ? Vector3.Zero : new Vector3(0f, 0f, -camera.Transform.Position.Z);

        var barSprite = Sprites.Load("Art/Machine/top_bar.png", 1080f / (2f * halfWidth));
        var bar = new GameObject("Top bar", null, frame.Transform);
        var barRenderer = bar.AddComponent<SpriteRenderer>();
        barRenderer.Sprite = barSprite;
        barRenderer.SortingOrder = BarOrder;
        float barHeight = barSprite.Size.Y;
        bar.Transform.LocalPosition = new Vector3(0f, halfHeight + barHeight * 0.5f - BarPeek, 0f);

        var offSprite = Sprites.Load("Art/Machine/light_off.png", 48f / LightSize);
        var onSprite = Sprites.Load("Art/Machine/light_on.png", 48f / LightSize);
        float top = halfHeight - BarPeek - 0.35f, bottom = -halfHeight + 0.5f;
        float x = halfWidth - SideInset;
        var left = new GameObject?[LightsPerSide];
        var right = new GameObject?[LightsPerSide];
        for (int i = 0; i < LightsPerSide; i++)
        {
            // index 0 at the bottom: the run goes from the last index down
            float y = bottom + (top - bottom) * i / (LightsPerSide - 1);
            left[i] = Bulb(frame.Transform, new Vector3(-x, y, 0f), offSprite, onSprite);
            right[i] = Bulb(frame.Transform, new Vector3(x, y, 0f), offSprite, onSprite);
        }

        var light = frame.AddComponent<ToyMachineLight>();
        light._leftLights = left;
        light._rightLights = right;
        light._topBar = bar.Transform;
        return light;
    }

    /// <summary>An unlit bulb with its lit look on top, switched off.</summary>
    private static GameObject Bulb(Transform frame, Vector3 position, Sprite off, Sprite on)
    {
        var bulb = new GameObject("Bulb", null, frame);
        bulb.Transform.LocalPosition = position;
        var baseRenderer = bulb.AddComponent<SpriteRenderer>();
        baseRenderer.Sprite = off;
        baseRenderer.SortingOrder = LightBaseOrder;
        var lit = new GameObject("Lit", null, bulb.Transform);
        lit.Transform.LocalScale = new Vector3(1.3f); // the glow reaches past the bulb
        var litRenderer = lit.AddComponent<SpriteRenderer>();
        litRenderer.Sprite = on;
        litRenderer.SortingOrder = LightOnOrder;
        lit.SetActive(false);
        return lit;
    }

    /// <summary>A glass case standing on top of the machine on one side, with two tumbling toys inside.</summary>
    private static void BuildCase(Transform root, int side, float halfWidth, List<ToysFlyer> flyers)
    {
        float cx = side * (halfWidth - SideInset - 0.35f - CaseWidth * 0.5f);
        float floorY = BlockBuilder.BlockHeight * 0.5f;
        var box = new GameObject(side < 0 ? "Left case" : "Right case", null, root);
        box.Transform.LocalPosition = new Vector3(cx, floorY, 0.05f);

        var back = box.AddComponent<SpriteRenderer>();
        back.Sprite = Sprites.Load("Art/Machine/glass.png", 100f, new Vector2(0.5f, 0f));
        back.Size = new Vector2(CaseWidth, CaseHeight);
        back.Color = new Color(0.75f, 0.95f, 1f, 0.22f);
        back.SortingOrder = CaseBackOrder;

        var floor = new GameObject("Floor", null, box.Transform);
        var floorRenderer = floor.AddComponent<SpriteRenderer>();
        floorRenderer.Sprite = Sprites.Load("Art/Machine/floor.png", 100f, new Vector2(0.5f, 1f));
        floorRenderer.Size = new Vector2(CaseWidth + 0.1f, 0.26f);
        floorRenderer.SortingOrder = CaseFloorOrder;

        Wall(box.Transform, "Bottom", new Vector2(0f, -WallThickness * 0.5f), new Vector2(CaseWidth, WallThickness));
        Wall(box.Transform, "Top", new Vector2(0f, CaseHeight + WallThickness * 0.5f), new Vector2(CaseWidth, WallThickness));
        Wall(box.Transform, "Left", new Vector2(-(CaseWidth + WallThickness) * 0.5f, CaseHeight * 0.5f), new Vector2(WallThickness, CaseHeight + 2f * WallThickness));
        Wall(box.Transform, "Right", new Vector2((CaseWidth + WallThickness) * 0.5f, CaseHeight * 0.5f), new Vector2(WallThickness, CaseHeight + 2f * WallThickness));

        var sprites = new Sprite[FlyerArt.Length];
        for (int i = 0; i < sprites.Length; i++)
            sprites[i] = Sprites.Load($"{ToyKinds.ArtFolder}{FlyerArt[i]}_common.png", ToyFactory.PixelsPerUnit);
        for (int k = 0; k < 2; k++)
        {
            var toy = new GameObject("Flying toy", null, box.Transform);
            toy.Transform.LocalPosition = new Vector3((k - 0.5f) * CaseWidth * 0.45f, FlyerRadius + 0.05f, -0.02f);
            var renderer = toy.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprites[(k + (side > 0 ? 2 : 0)) % sprites.Length];
            renderer.SortingOrder = FlyerOrder;
            var body = toy.AddComponent<Rigidbody2D>();
            body.Mass = FlyerMass;
            body.AngularDamping = 0.6f;
            toy.AddComponent<CircleCollider2D>().Radius = FlyerRadius;
            var flyer = toy.AddComponent<ToysFlyer>();
            flyer._toy = toy;
            flyer._sprites = sprites;
            flyers.Add(flyer);
        }
    }

    private static void Wall(Transform box, string name, Vector2 centre, Vector2 size)
    {
        var wall = new GameObject(name + " wall", null, box);
        wall.Transform.LocalPosition = new Vector3(centre, 0f);
        // A kick moves a toy far less than its radius in a step, so the walls hold it without
        // the sweep, which would cost garbage on every step a toy touches one.
        var body = wall.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        body.ContinuousCollision = false;
        wall.AddComponent<BoxCollider2D>().Size = size;
    }

    private static ChristmasItem BuildItem(Transform root, SeasonalItem item, float halfWidth, BlockController? blocks)
    {
        int block = (int)MathF.Floor(item.Depth);
        var holder = blocks is not null && block >= 0 && block < blocks._blocks.Count && blocks._blocks[block]
            ? blocks._blocks[block].Transform
            : root;
        var go = new GameObject("Seasonal " + item.Name, null, holder);
        go.SetActive(false); // the item reads its saved state when it first wakes, with its name set
        // between the block's rows of spawn points
        go.Transform.Position = new Vector3(0f, -item.Depth * BlockBuilder.BlockHeight + 0.9f, 0f);

        var sprite = Sprites.Load(item.Art);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(ItemSize, ItemSize * (sprite.PixelWidth > 0f ? sprite.PixelHeight / sprite.PixelWidth : 1f));
        renderer.SortingOrder = ItemOrder;
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = ItemSize * 0.45f;
        trigger.IsTrigger = true;

        var christmas = go.AddComponent<ChristmasItem>();
        christmas.itemName = item.Name;
        christmas._xScreeBorder = -(halfWidth - ItemSize * 0.5f);
        christmas._floatingMoney = FloatingMoneyTemplate.Scene;
        go.SetActive(true);
        return christmas;
    }
}
