using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Game.Scenes;

/// <summary>The dive screen: the toys still to catch, the tap that speeds the collection up, and the confetti rain of the collection.</summary>
internal static class ScoreScreenBuilder
{
    public static ScoreUI Build(Transform root, Camera? camera)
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
        var catcher = Fill(tap, Color.Clear, blocksTouches: true);
        tap.GameObject.AddComponent<Button>().TargetGraphic = catcher;
        Label(tap, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0f, -420f), new Vector2(960f, 130f), "TAP TO SPEED UP!", 84f, Color.White, outline: 6f);
        tap.GameObject.SetActive(false);
        score._tapToSpeedUp = tap.GameObject;

        score._confetty = Confetti(camera, "Confetti", new Vector3(0f, 9.6f, 36f));
        return score;
    }

    /// <summary>Confetti carried by the camera in front of the toys: a gentle rain from the top edge while the toys are collected.</summary>
    private static ParticleSystem Confetti(Camera? camera, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, null, camera?.Transform);
        go.SetActive(false); // set up before it wakes, so it does not start on its own
        go.Transform.LocalPosition = localPosition;
        // the emission runs along +z: turned down the screen
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = Sprites.Load("Art/Particles/confetti.png", 60f);
        ps.SortingOrder = 300;
        ps.PlayOnAwake = false;
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.StartRotation = RandomRange.Between(0f, 360f);
        ps.RotationOverLifetime = RandomRange.Between(-360f, 360f);
        ps.StartSize = RandomRange.Between(0.18f, 0.34f);
        ps.StartColor = RandomColor.Between(Color.FromHex("#FF4FD8"), Color.FromHex("#3FE0FF"));
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (0.5f, Color.FromHex("#FFE45C")), (1f, Color.White)], [(0f, 1f), (0.8f, 1f), (1f, 0f)]);
        ps.Loop = true;
        ps.Duration = 1f;
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(11f, 0.2f, 0.2f);
        ps.RateOverTime = 60f;
        ps.StartSpeed = RandomRange.Between(2f, 3.5f);
        ps.StartLifetime = RandomRange.Between(3f, 4f);
        ps.GravityModifier = 0.12f;
        ps.MaxParticles = 220;
        go.SetActive(true);
        return ps;
    }
}
