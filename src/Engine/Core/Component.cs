/*
 * Ties a component to its owning GameObject and forwards tag, transform and component searches to
 * it, so calling them on any component searches from its owner. Attach sets the link and must run
 * first: until then these members throw, while Name and IsAttached still work.
 */
namespace Grabbleton.Engine.Core;

/// <summary>A piece of behaviour or data attached to one scene object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    internal void Attach(GameObject owner) => _gameObject = owner;
    /// <summary>
    /// Nothing here clears the link, so this stays true after destruction; Behaviour therefore
    /// tests IsDestroyed as well.
    /// </summary>
    internal bool IsAttached => _gameObject is not null;

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// The name belongs to the owner, so setting it renames the object for all its components.
    /// Unattached, it reads as empty and ignores writes.
    /// </summary>
    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
}
