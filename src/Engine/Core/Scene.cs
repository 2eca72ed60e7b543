/*
 * Holds one scene's root objects in order. Transform adds and removes roots as parents change and
 * reorders RootList directly, so code that destroys roots must walk a copy, as SceneManager.Unload
 * does.
 */
namespace Grabbleton.Engine.Core;

/// <summary>A loaded scene: its root objects, in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => RootList;

    internal void AddRoot(GameObject go) { if (!RootList.Contains(go)) RootList.Add(go); }
    internal void RemoveRoot(GameObject go) => RootList.Remove(go);

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
