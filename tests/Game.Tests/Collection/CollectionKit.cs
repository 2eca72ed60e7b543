using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Collection;

/// <summary>A trophy room on a screen canvas over a fresh save store, with recording services.</summary>
public sealed class TrophyRoom
{
    public required Services Services { get; init; }
    public required TrophyRoomList List { get; init; }
    public required List<ToyBox> Boxes { get; init; }

    public static TrophyRoom Open(EngineFixture f, params ToyKind[] kinds) => Open(f, null, kinds);

    /// <summary><paramref name="prepare"/> runs on the open save store before the cells first show.</summary>
    public static TrophyRoom Open(EngineFixture f, Action? prepare, params ToyKind[] kinds)
    {
        var services = Services.Install();
        StorageModule.Initialize();
        MoneyController.Init();
        prepare?.Invoke();
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var screen = new GameObject("Trophy screen", new RectTransform(), canvas.Transform);
        ((RectTransform)screen.Transform).Stretch();
        var list = TrophyRoomBuilder.CreateList((RectTransform)screen.Transform, 40f);
        var boxes = TrophyRoomBuilder.Build(list.Content, kinds.Length == 0 ? null : kinds);
        f.Step(2); // the grid lays the cells out in the late frame
        return new TrophyRoom { Services = services, List = list, Boxes = boxes };
    }

    /// <summary>Shows the cells again, as when the trophy screen is opened once more.</summary>
    public void Revisit(EngineFixture f)
    {
        List.Viewport.GameObject.SetActive(false);
        f.Step();
        List.Viewport.GameObject.SetActive(true);
        f.Step();
    }

    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    public static string Label(Text? text) => text?.Value ?? "<no label>";
}

/// <summary>The machine's decoration over a fresh save store, its frame hung on a main camera.</summary>
internal static class Decor
{
    public static MachineDecor Build()
    {
        StorageModule.Initialize();
        return MachineDecorBuilder.Build(null, MainCamera());
    }

    public static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }
}
