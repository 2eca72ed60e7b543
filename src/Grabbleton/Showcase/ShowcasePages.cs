using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Showcase;

/// <summary>
/// The showcase's pages over the one world: a tab per page in the top right corner, and Tab
/// for the next page. One page is up at a time.
/// </summary>
public sealed class ShowcasePages : Behaviour
{
    private const int TabsOrder = 40;
    private static readonly Vector2 TabSize = new(200f, 80f);
    private GameObject[] _pages = [];
    private Button[] _tabs = [];
    private Sprite? _current, _other;

    public int Current { get; private set; } = -1;
    public IReadOnlyList<Button> Tabs => _tabs;

    public static ShowcasePages Build(IReadOnlyList<(string Title, GameObject Root)> pages, int start)
    {
        var canvas = OwnCanvas(null, "Pages", TabsOrder);
        var self = canvas.GameObject.AddComponent<ShowcasePages>();
        self._current = Sprites.Load(Green);
        self._other = Sprites.Load(Grey);
        self._pages = new GameObject[pages.Count];
        self._tabs = new Button[pages.Count];
        for (int i = 0; i < pages.Count; i++)
        {
            int page = i;
            self._pages[i] = pages[i].Root;
            var at = new Vector2(-40f - TabSize.X * (pages.Count - i - 0.5f) - 12f * (pages.Count - 1 - i), -30f - TabSize.Y / 2f);
            self._tabs[i] = Button(canvas.Transform, pages[i].Title, new Vector2(1f, 1f), at, TabSize, Grey, pages[i].Title, 34f);
            self._tabs[i].OnClick.AddListener(() => self.Open(page));
        }
        self.Open(start);
        return self;
    }

    public void Open(int page)
    {
        if (page == Current || page < 0 || page >= _pages.Length) return;
        // The page left first, so what it closes on its way out is closed before the next one opens.
        if (Current >= 0) _pages[Current].SetActive(false);
        Current = page;
        for (int i = 0; i < _pages.Length; i++)
        {
            if (i != page) _pages[i].SetActive(false);
            ((Image)_tabs[i].TargetGraphic!).Sprite = i == page ? _current : _other;
        }
        _pages[page].SetActive(true);
    }

    protected override void Update()
    {
        if (Keyboard.WasPressed("Tab")) Open((Current + 1) % _pages.Length);
    }
}
