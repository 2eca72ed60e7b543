using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Color = Grabbleton.Engine.Rendering.Color;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// Toy templates and their instances. A template (<see cref="ToyTemplate"/>) is a builder
/// delegate with the kind's shared data, not a hidden scene object: the engine has no copying
/// of scene objects, so <see cref="ToyTemplate.Instantiate"/> calls <see cref="Instantiate"/>,
/// which builds a fresh toy from the template's sprites (loaded once and shared, so an
/// instance costs a few components and no texture work).
/// </summary>
public static class ToyFactory
{
    /// <summary>A 256-pixel toy picture is about 1.4 units across, a quarter of the visible width.</summary>
    public const float PixelsPerUnit = 180f;
    /// <summary>The face sits a little below the picture's centre.</summary>
    public static readonly Vector2 Pivot = new(0.5f, 0.45f);
    public static readonly Vector2 ColliderSize = new(0.8f, 0.8f);
    /// <summary>Where a caught toy hangs from the claw: near the top of its body.</summary>
    public static readonly Vector2 HangPoint = new(0f, 0.36f);
    /// <summary>The shadow: the toy's own silhouette, dark and soft, a little down and behind.</summary>
    public static readonly Vector3 ShadowOffset = new(0.08f, -0.12f, 0.05f);
    public static readonly Color ShadowColor = new(0.02f, 0f, 0.06f, 0.38f);

    public const int ToyOrder = 0;
    private const int BehindToyOrder = -1;
    private const int InFrontOfToyOrder = 20;

    /// <summary>One template per kind of <see cref="ToyKinds.All"/>, in order.</summary>
    public static List<ToyTemplate> CreateTemplates()
    {
        var effects = ToyEffects.Load();
        var result = new List<ToyTemplate>(ToyKinds.All.Count);
        foreach (var kind in ToyKinds.All) result.Add(CreateTemplate(kind, effects));
        return result;
    }

    public static ToyTemplate CreateTemplate(ToyKind kind) => CreateTemplate(kind, ToyEffects.Load());

    private static ToyTemplate CreateTemplate(ToyKind kind, ToyEffects effects) => new(Instantiate)
    {
        Id = kind.Id,
        DisplayName = kind.DisplayName,
        DepthBorders = new DepthBorders(kind.MinDepth, kind.MaxDepth),
        DefaultPrice = kind.DefaultPrice,
        DefaultSprite = LoadLook(kind.Art, "common"),
        GoodSprites = [LoadLook(kind.Art, "good")],
        BadSprites = [LoadLook(kind.Art, "bad")],
        GoodParticles = effects.GoodSparkles,
        BadParticles = effects.BadSmoke,
        FloatingMoney = FloatingMoneyTemplate.Scene,
    };

    private static Sprite LoadLook(string art, string variant) =>
        Sprites.Load($"{ToyKinds.ArtFolder}{art}_{variant}.png", PixelsPerUnit, Pivot);

    /// <summary>
    /// A toy of <paramref name="template"/> under <paramref name="parent"/>, inactive and waiting:
    /// the toy and shadow sprites, a kinematic body, a trigger box and an unconnected hinge.
    /// </summary>
    public static Toy Instantiate(ToyTemplate template, Transform? parent)
    {
        var go = new GameObject(template.InstanceName, null, parent);
        go.SetActive(false); // components wake up only when a dive switches the toy on

        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = template.DefaultSprite;
        body.SortingOrder = ToyOrder;

        var shadowObject = new GameObject("Shadow", null, go.Transform);
        shadowObject.Transform.LocalPosition = ShadowOffset;
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.Sprite = template.DefaultSprite;
        shadow.Color = ShadowColor;
        shadow.SortingOrder = ToyOrder;

        var rigidbody = go.AddComponent<Rigidbody2D>();
        rigidbody.BodyType = RigidbodyType2D.Kinematic;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = ColliderSize;
        collider.IsTrigger = true;
        var joint = go.AddComponent<HingeJoint2D>();
        joint.Anchor = HangPoint;

        var toy = go.AddComponent<Toy>();
        toy._id = template.Id;
        toy._depthBorders = new DepthBorders(template.DepthBorders.MinDepth, template.DepthBorders.MaxDepth);
        toy._defaultPrice = template.DefaultPrice;
        toy.Price = template.DefaultPrice;
        toy._spriteRenderer = body;
        toy._shadowRenderer = shadow;
        toy._defaultSprite = template.DefaultSprite;
        toy._goodSprites = template.GoodSpriteList;
        toy._badSprites = template.BadSpriteList;
        toy._joint2D = joint;
        toy._rigidbody2D = rigidbody;
        toy._boxCollider2D = collider;
        toy._floatingMoney = template.FloatingMoney;
        toy._goodParticles = template.GoodParticles;
        toy._badParticles = template.BadParticles;
        return toy;
    }

    /// <summary>The two effect templates: golden sparkles for good toys, dark smoke with red sparks for bad ones.</summary>
    private sealed class ToyEffects
    {
        private Sprite _sparkle = null!, _smoke = null!, _dot = null!;

        // Curves and gradients never change: one of each serves every effect made from the template.
        private static readonly Gradient SparkleFade = new([(0f, Color.White)], [(0f, 0f), (0.25f, 1f), (1f, 0f)]);
        private static readonly LinearCurve SparkleSize = new((0f, 0.3f), (0.3f, 1f), (1f, 0.2f));
        private static readonly Gradient SmokeFade = new([(0f, Color.White)], [(0f, 0f), (0.2f, 1f), (1f, 0f)]);
        private static readonly LinearCurve SmokeGrowth = LinearCurve.Linear(0.6f, 1.5f);
        private static readonly Gradient SparkFade = new([(0f, Color.White)], [(0f, 1f), (1f, 0f)]);

        public static ToyEffects Load() => new()
        {
            _sparkle = Sprites.Load("Art/Particles/sparkle.png", 64f),
            _smoke = Sprites.Load("Art/Particles/smoke.png", 128f),
            _dot = Sprites.Load("Art/Particles/dot.png", 32f),
        };

        // The toy turns its effect −90° about x, so an effect's +z (the cone's axis) points up the screen.
        public GameObject GoodSparkles(Transform parent)
        {
            var go = new GameObject("Good sparkles", null, parent);
            var sparkles = go.AddComponent<ParticleSystem>();
            sparkles.Sprite = _sparkle;
            sparkles.SortingOrder = InFrontOfToyOrder;
            sparkles.Duration = 1f;
            sparkles.Loop = true;
            sparkles.Shape = ParticleShape.Sphere;
            sparkles.ShapeRadius = 0.5f;
            sparkles.RateOverTime = 7f;
            sparkles.StartLifetime = RandomRange.Between(0.6f, 1.1f);
            sparkles.StartSpeed = RandomRange.Between(0.15f, 0.45f);
            sparkles.StartSize = RandomRange.Between(0.14f, 0.3f);
            sparkles.StartRotation = RandomRange.Between(0f, 90f);
            sparkles.RotationOverLifetime = RandomRange.Between(60f, 160f);
            sparkles.StartColor = RandomColor.Between(new Color(1f, 0.83f, 0.25f), new Color(1f, 0.97f, 0.7f));
            sparkles.ColorOverLifetime = SparkleFade;
            sparkles.SizeOverLifetime = SparkleSize;
            sparkles.MaxParticles = 16;
            return go;
        }

        public GameObject BadSmoke(Transform parent)
        {
            var go = new GameObject("Bad smoke", null, parent);
            var smoke = go.AddComponent<ParticleSystem>();
            smoke.Sprite = _smoke;
            smoke.SortingOrder = BehindToyOrder;
            smoke.Duration = 1f;
            smoke.Loop = true;
            smoke.Shape = ParticleShape.Cone;
            smoke.ShapeRadius = 0.3f;
            smoke.ShapeAngle = 20f;
            smoke.RateOverTime = 7f;
            smoke.StartLifetime = RandomRange.Between(1f, 1.6f);
            smoke.StartSpeed = RandomRange.Between(0.35f, 0.7f);
            smoke.StartSize = RandomRange.Between(0.45f, 0.75f);
            smoke.StartRotation = RandomRange.Between(0f, 360f);
            smoke.RotationOverLifetime = RandomRange.Between(-40f, 40f);
            smoke.StartColor = RandomColor.Between(new Color(0.16f, 0.02f, 0.08f, 0.9f), new Color(0.42f, 0.05f, 0.08f, 0.8f));
            smoke.ColorOverLifetime = SmokeFade;
            smoke.SizeOverLifetime = SmokeGrowth;
            smoke.MaxParticles = 16;

            var sparksObject = new GameObject("Red sparks", null, go.Transform);
            var sparks = sparksObject.AddComponent<ParticleSystem>();
            sparks.Sprite = _dot;
            sparks.SortingOrder = InFrontOfToyOrder;
            sparks.Duration = 1f;
            sparks.Loop = true;
            sparks.Shape = ParticleShape.Cone;
            sparks.ShapeRadius = 0.35f;
            sparks.ShapeAngle = 45f;
            sparks.RateOverTime = 12f;
            sparks.StartLifetime = RandomRange.Between(0.3f, 0.6f);
            sparks.StartSpeed = RandomRange.Between(0.8f, 1.8f);
            sparks.StartSize = RandomRange.Between(0.07f, 0.14f);
            sparks.GravityModifier = 0.15f;
            sparks.StartColor = RandomColor.Between(new Color(1f, 0.15f, 0.08f), new Color(1f, 0.55f, 0.1f));
            sparks.ColorOverLifetime = SparkFade;
            sparks.MaxParticles = 18;
            return go;
        }
    }
}
