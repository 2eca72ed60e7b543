using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;

namespace Grabbleton.Game.Scenes;

/// <summary>
/// Builds the claw's scene objects: a rig hung on the main camera (the code moves only the
/// camera vertically, so the claw dives with it), the swinging rope anchor, the rope, and the
/// three-piece claw with its alarm bulb, catching trigger, physics body and animator.
/// </summary>
/// <remarks>
/// The play plane is world z = 0. With the camera at <see cref="CameraZ"/> a touch projected 40
/// units from the camera lands on that plane, so the claw moves twice as far as the finger. The
/// view always shows <see cref="PlaneHalfWidth"/> units left and right of the centre there, so a
/// taller screen sees more of the machine above and below instead of losing its sides.
/// </remarks>
public static class ClawBuilder
{
    public const float CameraZ = -40f;
    /// <summary>Half the visible height of the play plane on a 9:16 screen.</summary>
    public const float PlaneHalfHeight = 10f;
    /// <summary>Half the visible width of the play plane, the same on every screen from 9:16 to 9:21.</summary>
    public const float PlaneHalfWidth = PlaneHalfHeight * WidestAspect;
    public const float WidestAspect = 9f / 16f;
    public const float TallestAspect = 9f / 21f;
    /// <summary>Height of the claw's rope end above the camera's centre line.</summary>
    public const float ClawHeight = 1.5f;
    /// <summary>How far above the top edge of the screen the rope's top anchor swings.</summary>
    public const float RopeAboveScreen = 1f;
    public const float PixelsPerUnit = 100f;
    public const float RopeWidth = 0.16f;
    public const string ClawTag = "Claw";

    /// <summary>Sorting orders: the rope behind the prongs, the prongs behind the centre, the bulb on top; caught toys count up from 1 below them.</summary>
    public const int RopeOrder = 100, ProngOrder = 101, CentreOrder = 102, BulbOrder = 103, GlowOrder = 104;

    // Tints of the offer skins, which reuse the gold and the normal pieces.
    public static readonly Color GoldOfferTint = new(1f, 0.62f, 0.45f);
    public static readonly Color PrimeOfferTint = new(0.78f, 0.56f, 1f);

    /// <summary>Half the visible height of the play plane on a screen of <paramref name="aspect"/> (width / height).</summary>
    public static float PlaneHalfHeightFor(float aspect)
    {
        // Wider than 9:16 is letterboxed in the window; narrower than 9:21 as well.
        float a = float.IsFinite(aspect) && aspect > 0f ? Math.Clamp(aspect, TallestAspect, WidestAspect) : WidestAspect;
        return PlaneHalfWidth / a;
    }

    /// <summary>Vertical field of view that shows <see cref="PlaneHalfHeightFor"/> at the play plane.</summary>
    public static float CameraFieldOfView(float aspect) => 2f * MathF.Atan(PlaneHalfHeightFor(aspect) / -CameraZ) * 180f / MathF.PI;

    // Points of the art (Art/Claw/claw.json), in pixels from the top-left of each picture.
    private static readonly Vector2 CentreSize = new(160, 112), RopePoint = new(80, 6), LeftHinge = new(36, 84), RightHinge = new(124, 84), BulbPoint = new(80, 50);
    private static readonly Vector2 ProngSize = new(96, 168), LeftProngPivot = new(60, 22), RightProngPivot = new(36, 22);
    private static readonly Vector2 BulbSize = new(64, 64), BulbBase = new(32, 58);

    /// <summary>Height of the prong tips below the body's centre: the hinges at 0.28 plus the prongs' 1.46.</summary>
    public const float JawTipY = -1.74f;
    /// <summary>Where toys are touched: the middle of the jaws.</summary>
    public const float CatchCentreY = -1.065f;

    /// <summary>
    /// The catching object. Caught toys are moved to it and hang by the top of their heads
    /// (<see cref="ToyFactory.HangPoint"/>), so it sits that far below the prong tips and each toy
    /// dangles under the jaws; its trigger reaches back up over the jaws.
    /// </summary>
    public static readonly Vector2 GrabPoint = new(0f, JawTipY - ToyFactory.HangPoint.Y);
    public static readonly Vector2 GrabberSize = new(1.4f, 1.1f);
    public static readonly Vector2 GrabberOffset = new(0f, CatchCentreY - GrabPoint.Y);

    /// <summary>
    /// Puts the main camera where the claw's steering and borders expect it, with a view as wide
    /// as the machine on the current screen.
    /// </summary>
    public static void SetUpCamera(Camera camera)
    {
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3(0f, p.Y, CameraZ);
        float aspect = Screen.Aspect;
        camera.FieldOfView = CameraFieldOfView(aspect);
        // the orthographic size matching the perspective view at the play plane: half its half height
        camera.OrthographicSize = PlaneHalfHeightFor(aspect) / 2f;
    }

    /// <summary>
    /// Builds the claw on <paramref name="camera"/>, at world z = 0. Without a camera it is built
    /// under <paramref name="parent"/> and does not follow the dive.
    /// </summary>
    public static Claw Build(Transform? parent, Camera? camera)
    {
        Transform? holder = camera is not null ? camera.Transform : parent;
        if (camera is null) Log.Warning("ClawBuilder.Build: no camera given; the claw will not follow the dive.");
        float localZ = camera is not null ? -camera.Transform.Position.Z : 0f;

        var rig = new GameObject("Claw", null, holder);
        rig.Transform.LocalPosition = new Vector3(0f, ClawHeight, localZ);
        var claw = rig.AddComponent<Claw>();

        float ropeTop = (camera is not null ? CameraMath.VisibleHalfHeightAt(camera, 0f) : PlaneHalfHeight) + RopeAboveScreen;
        var anchor = Child(rig, "ClawHolder", new Vector3(0f, ropeTop - ClawHeight, 0f));
        anchor.AddComponent<ClawHolder>();

        var rope = Child(rig, "Rope", Vector3.Zero).AddComponent<LineRenderer>();
        rope.UseWorldSpace = true;
        rope.PositionCount = 2;
        rope.StartWidth = rope.EndWidth = RopeWidth;
        rope.Texture = Textures.Load("Art/Claw/rope");
        rope.TextureMode = LineTextureMode.Tile;
        rope.TextureAlongV = true;
        rope.SortingOrder = RopeOrder;

        var body = Child(rig, "ClawBody", Vector3.Zero);
        var rigidbody = body.AddComponent<Rigidbody2D>();
        rigidbody.BodyType = RigidbodyType2D.Kinematic;
        rigidbody.GravityScale = 0f;

        var ropeEnd = Child(body, "RopeEnd", FromCentre(RopePoint));
        var left = Piece(body, "Left", LeftHinge, ProngOrder);
        var right = Piece(body, "Right", RightHinge, ProngOrder);
        var centre = Piece(body, "Center", CentreSize / 2f, CentreOrder);

        var grabber = Child(body, "Grabber", new Vector3(GrabPoint, 0f));
        grabber.Tag = ClawTag;
        var trigger = grabber.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = GrabberSize;
        trigger.Offset = GrabberOffset;
        // Every dive begins with the trigger off; the slow rise switches it on.
        trigger.Enabled = false;

        var bulb = Child(body, "AlarmBulb", FromCentre(BulbPoint));
        bulb.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var bulbPivot = PivotOf(BulbBase, BulbSize);
        var lamp = bulb.AddComponent<SpriteRenderer>();
        lamp.Sprite = Sprites.Load("Art/Claw/bulb_off", PixelsPerUnit, bulbPivot);
        lamp.SortingOrder = BulbOrder;
        var glow = Child(bulb, "Glow", Vector3.Zero).AddComponent<SpriteRenderer>();
        glow.Sprite = Sprites.Load("Art/Claw/bulb_on", PixelsPerUnit, bulbPivot);
        glow.Color = Color.White with { A = 0f };
        glow.SortingOrder = GlowOrder;
        bulb.SetActive(false);

        var animator = body.AddComponent<Animator>();
        animator.Controller = ClawAnimations.Controller;

        claw._LineRenderer = rope;
        claw._contactPoint1 = anchor.Transform;
        claw._contactPoint2 = ropeEnd.Transform;
        claw.claw = body.Transform;
        claw._animator = animator;
        claw._leftClaw = left;
        claw._rightClaw = right;
        claw._centerClaw = centre;
        claw._alarmBulb = bulb;
        claw._bulbBlink = glow;
        claw._commonSkin = Skin("", null);
        claw._goldSkin = Skin("_gold", null);
        claw._goldOfferSkin = Skin("_gold", GoldOfferTint);
        claw._primeOfferSkin = Skin("", PrimeOfferTint);
        claw.ChangeSkin(claw._commonSkin);
        return claw;
    }

    private static ClawSkin Skin(string suffix, Color? tint) => new(
        Sprites.Load("Art/Claw/claw_right" + suffix, PixelsPerUnit, PivotOf(RightProngPivot, ProngSize)),
        Sprites.Load("Art/Claw/claw_left" + suffix, PixelsPerUnit, PivotOf(LeftProngPivot, ProngSize)),
        Sprites.Load("Art/Claw/claw_center" + suffix, PixelsPerUnit, new Vector2(0.5f, 0.5f)),
        tint);

    private static SpriteRenderer Piece(GameObject body, string name, Vector2 atCentrePixel, int order)
    {
        var renderer = Child(body, name, FromCentre(atCentrePixel)).AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        return renderer;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, null, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A pixel of the centre picture as a point of the claw body, whose origin is the picture's middle.</summary>
    private static Vector3 FromCentre(Vector2 pixel) =>
        new((pixel.X - CentreSize.X / 2f) / PixelsPerUnit, (CentreSize.Y / 2f - pixel.Y) / PixelsPerUnit, 0f);

    /// <summary>A pixel from the top-left as a sprite pivot (0..1, y up).</summary>
    private static Vector2 PivotOf(Vector2 pixel, Vector2 size) => new(pixel.X / size.X, 1f - pixel.Y / size.Y);
}
