namespace Vantle.UI.Core;

/// <summary>A HUD screen: a fixed list of HUD groups shown together by the HUD screen manager.</summary>
public class HUDScreenBase
{
    public HUDScreenBase(List<IHUDUIGroup> uiGroups)
    {
        UIGroups = uiGroups;
    }

    public List<IHUDUIGroup> UIGroups { get; }

    /// <summary>Hands <paramref name="props"/> to the first group that takes <typeparamref name="T"/>; none takes it: nothing happens.</summary>
    public void UpdateProperties<T>(T props) where T : class, IUIGroupProperties
    {
        foreach (var group in UIGroups)
        {
            if (UIGroupManager.IsGone(group) || group.GetPropertiesType() != typeof(T)) continue;
            group.UpdateProperties(props);
            return;
        }
    }
}

/// <summary>A HUD screen whose groups display one class of data.</summary>
public class HUDScreenBase<T> : HUDScreenBase where T : class, IUIGroupProperties
{
    public HUDScreenBase(List<IHUDUIGroup> uiGroups) : base(uiGroups)
    {
    }

    public void UpdateProperties(T props) => UpdateProperties<T>(props);
}

/// <summary>A HUD screen whose groups display two classes of data.</summary>
public class HUDScreenBase<T1, T2> : HUDScreenBase
    where T1 : class, IUIGroupProperties
    where T2 : class, IUIGroupProperties
{
    public HUDScreenBase(List<IHUDUIGroup> uiGroups) : base(uiGroups)
    {
    }

    public void UpdateProperties(T1 props1, T2 props2)
    {
        UpdateProperties<T1>(props1);
        UpdateProperties<T2>(props2);
    }
}

/// <summary>A HUD screen whose groups display three classes of data.</summary>
public class HUDScreenBase<T1, T2, T3> : HUDScreenBase
    where T1 : class, IUIGroupProperties
    where T2 : class, IUIGroupProperties
    where T3 : class, IUIGroupProperties
{
    public HUDScreenBase(List<IHUDUIGroup> uiGroups) : base(uiGroups)
    {
    }

    public void UpdateProperties(T1 props1, T2 props2, T3 props3)
    {
        UpdateProperties<T1>(props1);
        UpdateProperties<T2>(props2);
        UpdateProperties<T3>(props3);
    }
}
