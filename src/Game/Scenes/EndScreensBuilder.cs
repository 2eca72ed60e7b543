/*
 * Builds three separate screens for a dive and returns each one's controller with its widgets
 * already assigned. Revive and finish are pop-ups framed by ScreensBuilder, while the dive screen
 * gets its own fading group. Parts that must wait are switched off or transparent, and the
 * confetti does not start by itself, so other code decides when they appear. The finish bursts
 * belong to the canvas; the dive's confetti hangs from the camera in world space.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The screens of a running dive: the dive screen, the revive offer and the finish screen, with their confetti.</summary>
internal static class EndScreensBuilder
{
    /// <summary>Canvas units per unit of the confetti burst.</summary>
    public const float CornerConfettiScale = 400f;

    /// <summary>
    /// The counter sits inside the fading group but the tap layer is its sibling, so fading the
    /// group leaves the hint alone. Only the confetti uses the camera, which may be null.
    /// </summary>
    public static ScoreUI BuildScore(Transform root, Camera? camera)
    {
        var score = ScreensBuilder.Screen<ScoreUI>(root, "ScoreScreen");
        var group = FadingGroup(score.Transform, "ScoreGroup");
        score._scoreGroup = group;

        var top = Rect(group.Transform, "ToysLeft", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(640f, 250f)); // below the dropped top bar
        Picture(Rect(top, "Icon", new Vector2(0.5f, 1f), new Vector2(-170f, -90f), new Vector2(130f, 130f)), "Art/UI/icon_toys");
        var count = Label(Rect(top, "Count", new Vector2(0.5f, 1f), new Vector2(60f, -90f), new Vector2(300f, 150f)), "0", 130f, Color.White, outline: 7f);
        score._toysLeftCount = count;
        Label(top, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 64f), "TOYS LEFT", 48f, Gold, outline: 4f);

        var tap = Stretch(score.Transform, "TapToSpeedUp");
        // The button needs a graphic to receive touches, even a clear one; stretched over the
        // screen, it makes a tap anywhere count while this layer is on.
        var catcher = Fill(tap, Color.Clear, blocksTouches: true);
        tap.GameObject.AddComponent<Button>().TargetGraphic = catcher;
        Label(tap, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(960f, 130f), "TAP TO SPEED UP!", 84f, Color.White, outline: 6f);
        tap.GameObject.SetActive(false);
        score._tapToSpeedUp = tap.GameObject;

        // With the camera at z = -40 the confetti sits at z = -4, nearer than the toys' plane at
        // 0. There a 9:16 view reaches 10 * 36 / 40 = 9 units above its centre, so 9.6 is just
        // past the top edge.
        score._confetty = Confetti(camera, "Confetti", new Vector3(0f, 9.6f, 36f));
        return score;
    }

    public static ReviveUI BuildRevive(Transform root)
    {
        // The holder stays active; the offer itself is the group below it.
        var (revive, group, veil, panel) = ScreensBuilder.Popup<ReviveUI>(root, "ReviveScreen", "ReviveGroup", new Vector2(0f, 120f), new Vector2(880f, 900f), "OH NO!", startActive: true);
        revive._reviveGroup = group;
        // Turns the whole veil into a button, so a touch beside the panel can be handled too.
        revive._background = veil.GameObject.AddComponent<Button>();
        revive._background.TargetGraphic = veil;

        Label(panel, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(760f, 130f), "A spiky monster hit the claw!", 52f, Ink);

        var ring = Rect(panel, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(300f, 300f));
        // The order matters: this disc is on the ring object itself, and its children draw over it
        // as added: fill, plate, heart. The 236 plate on the 300 disc leaves a band 32 units wide.
        var back = Picture(ring, "Art/UI/circle");
        back.Color = new Color(0.85f, 0.82f, 0.95f);
        var fill = Picture(Stretch(ring, "Fill"), "Art/UI/circle");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = (int)Origin360.Top;
        fill.Color = Color.FromHex("#FF8A1F");
        // a plate over the middle turns the filled disc into a ring
        Picture(Rect(ring, "Plate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236f, 236f)), "Art/UI/circle");
        var heart = Picture(Rect(ring, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f)), "Art/Machine/deco_sticker_heart");
        heart.PreserveAspect = true;
        revive._circleProgress = fill;

        var button = PanelButton(panel, "ReviveButton", Orange, "REVIVE", 72f, icon: "Art/UI/icon_play");
        revive._reviveButton = button;
        // Looked up by name, so it relies on PanelButton calling the child it makes for the icon
        // "Icon".
        revive._adIcon = (RectTransform)button.Transform.Find("Icon")!;

        // Hung on the group because it lies below the panel, whose bottom edge is at 120 - 450 =
        // -330, while this label's top is at -460 + 45 = -415. Zero alpha hides it until other
        // code raises it.
        var noThanks = Label(group.Transform, "NoThanks", new Vector2(0.5f, 0.5f), new Vector2(0f, -460f), new Vector2(600f, 90f), "No thanks", 52f, Color.White, outline: 3f);
        noThanks.Color = Color.White with { A = 0f };
        revive._noThanks = noThanks;
        revive._timerDuration = ScreensBuilder.ReviveSeconds;
        group.GameObject.SetActive(false);
        return revive;
    }

    public static FinishUI BuildFinish(Transform root)
    {
        var (finish, group, _, panel) = ScreensBuilder.Popup<FinishUI>(root, "FinishScreen", "FinishGroup", new Vector2(0f, 100f), new Vector2(880f, 860f), "GREAT DIVE!");
        finish._finishGroup = group;

        Picture(Rect(panel, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(460f, 460f)), "Art/UI/glow").Color = Gold with { A = 0.8f };
        Picture(Rect(panel, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(170f, 170f)), "Art/UI/icon_coin");
        finish._moneyText = Label(Rect(panel, "Money", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(780f, 160f)), "$0", 140f, Gold, outline: 8f);
        Label(panel, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(760f, 70f), "earned on this dive", 48f, Ink);
        finish._claimCoins = PanelButton(panel, "ClaimButton", Green, "CLAIM", 80f);

        finish._particleLeft = CornerConfetti(group.Transform, left: true);
        finish._particleRight = CornerConfetti(group.Transform, left: false);
        return finish;
    }

    /// <summary>A burst shot up from a bottom corner of the finish screen towards the middle, drawn on the canvas over its veil.</summary>
    private static ParticleSystem CornerConfetti(Transform parent, bool left)
    {
        var go = TrophyRoomBuilder.BuildConfetti(parent);
        go.Name = left ? "ConfettiLeft" : "ConfettiRight";
        var rt = (RectTransform)go.Transform;
        // Equal anchors pin the burst to one point, 6% in from its side and 4% up, whatever the
        // screen's shape.
        rt.AnchorMin = rt.AnchorMax = new Vector2(left ? 0.06f : 0.94f, 0.04f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalScale = new Vector3(CornerConfettiScale);
        // the burst's cone points along +z: turned up the screen, then leaning inwards
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, left ? -0.38f : 0.38f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var ps = go.GetComponent<ParticleSystem>()!;
        ps.PlayOnAwake = false;
        return ps;
    }

    /// <summary>Confetti carried by the camera in front of the toys: a gentle rain from the top edge while the toys are collected.</summary>
    private static ParticleSystem Confetti(Camera? camera, string name, Vector3 localPosition)
    {
        // Without a camera the object has no parent, and the local position and rotation below
        // become world values.
        var go = new GameObject(name, null, camera?.Transform);
        go.SetActive(false); // set up before it wakes, so it does not start on its own
        go.Transform.LocalPosition = localPosition;
        // the emission runs along +z: turned down the screen
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprites.Load("Art/Particles/confetti.png", 60f);
        ps.SortingOrder = 300;
        ps.PlayOnAwake = false;
        // Local simulation carries flying pieces along with the camera; in world space a dive
        // would leave them behind.
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.StartRotation = RandomRange.Between(0f, 360f);
        ps.RotationOverLifetime = RandomRange.Between(-360f, 360f);
        ps.StartSize = RandomRange.Between(0.18f, 0.34f);
        ps.StartColor = RandomColor.Between(Color.FromHex("#FF4FD8"), Color.FromHex("#3FE0FF"));
        // Pieces stay opaque for 80% of their life, then fade out: one living 3 seconds starts to
        // fade at 2.4.
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (0.5f, Color.FromHex("#FFE45C")), (1f, Color.White)], [(0f, 1f), (0.8f, 1f), (1f, 0f)]);
        ps.Loop = true;
        ps.Duration = 1f;
        ps.Shape = ParticleShape.Box;
        // Slightly wider than the view, which is about 10.1 units across at this distance, so the
        // rain reaches both sides.
        ps.ShapeBoxSize = new Vector3(11f, 0.2f, 0.2f);
        ps.RateOverTime = 60f;
        ps.StartSpeed = RandomRange.Between(2f, 3.5f);
        ps.StartLifetime = RandomRange.Between(3f, 4f);
        ps.GravityModifier = 0.12f;
        // At 60 a second and 3.5 seconds of life on average, about 210 pieces are alive, just
        // under this cap.
        ps.MaxParticles = 220;
        go.SetActive(true);
        return ps;
    }
}
