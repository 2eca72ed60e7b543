using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.UI;

/// <summary>
/// Controls a whole block of interface: its alpha multiplies every descendant graphic, and it
/// can make the block non-interactable or let touches through it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, selectables below show as disabled and ignore touches (which they still swallow).</summary>
    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; NotifySelectables(); }
    }

    /// <summary>When false, graphics below are not hit by touches: the touch reaches whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the walk up: groups above this one do not affect its block.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups == value) return;
            if (IsActiveAndEnabled) EventSystem.Current.Canvases.IgnoringGroups += value ? 1 : -1;
            _ignoreParentGroups = value;
            NotifySelectables();
        }
    }

    protected internal override void OnEnable()
    {
        if (_ignoreParentGroups) EventSystem.Current.Canvases.IgnoringGroups++;
        NotifySelectables();
    }

    protected internal override void OnDisable()
    {
        if (_ignoreParentGroups) EventSystem.Current.Canvases.IgnoringGroups--;
        NotifySelectables();
    }

    private void NotifySelectables()
    {
        if (IsAttached && GameObject.ActiveInHierarchy) Notify(Transform);
    }

    private static void Notify(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.IsActiveAndEnabled) s.OnGroupsChanged();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveInHierarchy) Notify(children[i]);
    }

    /// <summary>Combined state of the enabled groups from <paramref name="t"/> up.</summary>
    internal static void Resolve(Transform? t, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f; interactable = true; blocksRaycasts = true;
        for (; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g._alpha;
                interactable &= g._interactable;
                blocksRaycasts &= g.BlocksRaycasts;
                stop |= g._ignoreParentGroups;
            }
            if (stop) return;
        }
    }
}
