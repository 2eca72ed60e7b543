using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

/// <summary>A fresh engine, its windows manager and the four manual windows registered hidden.</summary>
public sealed class WindowsRig : IDisposable
{
    public WindowsRig()
    {
        Manager = WindowsManager.Instance;
        A = Make<WindowA>();
        B = Make<WindowB>();
        C = Make<WindowC>();
        D = Make<WindowD>();
    }

    public EngineFixture Fixture { get; } = new();
    public WindowsManager Manager { get; }
    public WindowA A { get; }
    public WindowB B { get; }
    public WindowC C { get; }
    public WindowD D { get; }

    public T Make<T>() where T : ManualGroup, new()
    {
        var window = new GameObject(typeof(T).Name, new RectTransform()).AddComponent<T>();
        Manager.RegisterWindow(window);
        return window;
    }

    /// <summary>Shows <typeparamref name="T"/> with the defaults and lets its show run to the end.</summary>
    public T Open<T>() where T : ManualGroup
    {
        Assert.True(Manager.ShowWindow<T>());
        var window = (T)Manager.ActiveWindow!;
        window.Finish();
        return window;
    }

    /// <summary>Unloads the scene the windows were made in, as a scene load does.</summary>
    public void UnloadScene()
    {
        int empty = Fixture.Host.Scenes.Register("empty", static _ => { });
        Fixture.Host.Scenes.LoadSceneNow(empty);
    }

    public void Dispose() => Fixture.Dispose();
}
