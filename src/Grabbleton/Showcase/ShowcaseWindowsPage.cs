/*
 * Shows the windows manager at work through a row of open buttons, a mode switch, two close
 * buttons and a scripted tour. Build makes an inactive page with one canvas for windows and one
 * for controls, and enabling the page starts the tour from its first step. Buttons and tour steps
 * open windows through the same Open method, which looks the window up in the Kinds table. Each
 * frame handles the back key first, then the tour, then the status line, so the text reflects what
 * that frame did. Disabling the page hides the visible windows.
 */
using System.Numerics;
using System.Text;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Vantle.UI.Core;
using static Grabbleton.Game.Scenes.UiKit;

namespace Grabbleton.Showcase;

/// <summary>
/// The page of windows: a button per transition opens its window through the windows manager,
/// the mode says what happens to the window on top (it hides first, stays up under the new one,
/// or hides and comes back later), and the window on top closes by its close button, the back
/// key or the bar. Until someone presses a control, a tour opens, stacks and closes windows by
/// itself, over and over.
/// </summary>
public sealed class ShowcaseWindowsPage : Behaviour
{
    /// <summary>
    /// The numeric values index ModeCaptions and are cycled by NextMode, so the two lists must keep
    /// the same order and length.
    /// </summary>
    public enum OpenMode { Replace, Stack, Push }

    private const int WindowsOrder = 10, BarOrder = 20;
    private static readonly string[] ModeCaptions = ["MODE: REPLACE", "MODE: STACK", "MODE: PUSH"];
    /// <summary>
    /// A row's index is the kind number that buttons and tour steps use, so moving a row changes
    /// what the tour opens. Both flags go to ShowWindow in the order close, push; the Window type
    /// lets NameOf turn an open window back into its caption.
    /// </summary>
    private static readonly (string Caption, Type Window, Func<bool, bool, bool> Open)[] Kinds =
    [
        ("FADE", typeof(FadeWindow), (close, push) => WindowsManager.Instance.ShowWindow<FadeWindow>(null, close, push)),
        ("FROM LEFT", typeof(LeftWindow), (close, push) => WindowsManager.Instance.ShowWindow<LeftWindow>(null, close, push)),
        ("FROM RIGHT", typeof(RightWindow), (close, push) => WindowsManager.Instance.ShowWindow<RightWindow>(null, close, push)),
        ("FROM TOP", typeof(TopWindow), (close, push) => WindowsManager.Instance.ShowWindow<TopWindow>(null, close, push)),
        ("FROM BOTTOM", typeof(BottomWindow), (close, push) => WindowsManager.Instance.ShowWindow<BottomWindow>(null, close, push)),
        ("SCALE", typeof(ScaleWindow), (close, push) => WindowsManager.Instance.ShowWindow<ScaleWindow>(null, close, push)),
    ];

    private readonly record struct TourStep(float At, int Kind, OpenMode Mode);
    /// <summary>
    /// Negative, so they cannot collide with an index into Kinds.
    /// </summary>
    private const int CloseTop = -1, CloseAll = -2;
    /// <summary>Seconds of real time after the page opens; then it starts again.</summary>
    private const float TourLength = 14f;
    /// <summary>
    /// Steps must be in rising order of At, because PlayTour looks only at the next one, and must
    /// fall before TourLength to get their turn in a round. Closing steps ignore their mode.
    /// </summary>
    private static readonly TourStep[] Tour =
    [
        new(0.6f, 0, OpenMode.Replace),
        new(1.8f, 1, OpenMode.Stack),
        new(3.0f, 3, OpenMode.Stack),
        new(4.2f, 5, OpenMode.Stack),
        new(6.0f, CloseTop, default),
        new(7.2f, CloseTop, default),
        new(8.4f, 2, OpenMode.Replace),
        new(9.8f, 4, OpenMode.Push),
        new(11.4f, CloseTop, default),
        new(12.8f, CloseAll, default),
    ];

    private readonly List<Button> _kindButtons = new();
    private Button? _modeButton, _closeTopButton, _closeAllButton;
    private Text? _modeCaption, _status;
    private OpenMode _mode = OpenMode.Stack;
    private bool _touring;
    private float _tourStart;
    private int _nextStep;
    private readonly StringBuilder _statusText = new();
    /// <summary>
    /// The manager state the status text was last built from. The counts start at -1, which no real
    /// count equals, so the first refresh writes the text.
    /// </summary>
    private IWindow? _shownActive, _shownTop, _shownHiding;
    private int _shownStack = -1, _shownQueue = -1;

    public IReadOnlyList<Button> KindButtons => _kindButtons;
    public Button ModeButton => _modeButton!;
    public Button CloseTopButton => _closeTopButton!;
    public Button CloseAllButton => _closeAllButton!;
    public OpenMode Mode => _mode;
    public bool Touring => _touring;
    public string Status => _status!.Value;

    /// <summary>
    /// Returns the page still inactive, with its controls built, so the text and button fields are
    /// set before Update can run.
    /// </summary>
    public static ShowcaseWindowsPage Build()
    {
        var page = new GameObject("Windows page");
        page.SetActive(false); // its windows register with the manager when the page first opens
        var windows = OwnCanvas(page.Transform, "Windows", WindowsOrder);
        ShowcaseWindows.Build(windows);
        var bar = OwnCanvas(page.Transform, "Controls", BarOrder);
        var self = page.AddComponent<ShowcaseWindowsPage>();
        self.BuildControls((RectTransform)bar.Transform);
        return self;
    }

    private void BuildControls(RectTransform root)
    {
        Label(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(900f, 120f), "WINDOWS", 96f, Color.White, outline: 5f);
        _status = Label(root, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(980f, 110f), "", 36f, Color.White, outline: 3f);

        var strip = Rect(root, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(1080f, 560f));
        Fill(strip, new Color(0.05f, 0.02f, 0.12f, 0.45f), blocksTouches: true);
        for (int i = 0; i < Kinds.Length; i++)
        {
            // The lambda needs its own copy: the loop variable is shared, and at press time it
            // would hold Kinds.Length, which is out of range.
            int kind = i;
            // Three columns 340 apart and rows 150 apart. For i = 4 the column is 1 and the row is
            // 1, giving x = 0 and y = 310.
            var at = new Vector2((i % 3 - 1) * 340f, 460f - i / 3 * 150f);
            var button = Button(root, Kinds[i].Caption, new Vector2(0.5f, 0f), at, new Vector2(320f, 126f), "Art/UI/button_blue", Kinds[i].Caption, 40f);
            // The mode is read at the press, not when the button is built, so later mode changes
            // apply.
            button.OnClick.AddListener(() => { StopTour(); Open(kind, _mode); });
            _kindButtons.Add(button);
        }
        _modeButton = Button(root, "Mode", new Vector2(0.5f, 0f), new Vector2(-340f, 110f), new Vector2(320f, 126f), Orange, ModeCaptions[(int)_mode], 40f);
        // Kept so that NextMode can change the caption in place.
        _modeCaption = _modeButton.GetComponentInChildren<Text>(true);
        _modeButton.OnClick.AddListener(() => { StopTour(); NextMode(); });
        _closeTopButton = Button(root, "Close top", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(320f, 126f), Grey, "CLOSE TOP", 44f);
        _closeTopButton.OnClick.AddListener(() => { StopTour(); CloseTopWindow(); });
        _closeAllButton = Button(root, "Close all", new Vector2(0.5f, 0f), new Vector2(340f, 110f), new Vector2(320f, 126f), Grey, "CLOSE ALL", 44f);
        _closeAllButton.OnClick.AddListener(() => { StopTour(); WindowsManager.Instance.HideAllVisibleWindows(); });
    }

    /// <summary>
    /// A tour stopped by a press starts again when the page is next enabled, while the chosen mode
    /// is kept.
    /// </summary>
    protected override void OnEnable()
    {
        _touring = true;
        _tourStart = Time.UnscaledTime;
        _nextStep = 0;
    }

    protected override void OnDisable() => WindowsManager.Instance.HideAllVisibleWindows();

    protected override void Update()
    {
        // The tour stops before PlayTour is reached, so it cannot open another window in the frame
        // that handles the back key.
        if (Keyboard.WasPressed(UIController.BackKey))
        {
            StopTour();
            WindowsManager.Instance.TakeBackKey();
        }
        if (_touring) PlayTour();
        RefreshStatus();
    }

    public void StopTour() => _touring = false;

    /// <summary>
    /// Replace passes close = true, push = false; Stack passes false, false; Push passes true,
    /// true. The kind must be a valid index into Kinds, as it is not checked here.
    /// </summary>
    public bool Open(int kind, OpenMode mode) => Kinds[kind].Open(mode != OpenMode.Stack, mode == OpenMode.Push);

    private void NextMode()
    {
        // Wraps round: Push is 2, and (2 + 1) % 3 gives 0, Replace.
        _mode = (OpenMode)(((int)_mode + 1) % ModeCaptions.Length);
        _modeCaption!.Value = ModeCaptions[(int)_mode];
    }

    private static void CloseTopWindow()
    {
        var manager = WindowsManager.Instance;
        if (manager.ActiveWindow is { } top) manager.HideWindow(top);
    }

    private void PlayTour()
    {
        float at = Time.UnscaledTime - _tourStart;
        // A loop, so a long frame catches up in order: if the first check comes at 3.1 seconds,
        // the steps at 0.6, 1.8 and 3.0 run together.
        while (_nextStep < Tour.Length && at >= Tour[_nextStep].At)
        {
            var step = Tour[_nextStep++];
            if (step.Kind == CloseTop) CloseTopWindow();
            else if (step.Kind == CloseAll) WindowsManager.Instance.HideAllVisibleWindows();
            else Open(step.Kind, step.Mode);
        }
        if (at < TourLength) return;
        // Moves the start by a whole round instead of to the current time, so the overshoot
        // carries over: ending at 14.02 leaves 0.02 seconds already spent in the next round.
        _tourStart += TourLength;
        _nextStep = 0;
    }

    /// <summary>The line under the title, made again only when the manager's state has changed.</summary>
    private void RefreshStatus()
    {
        var manager = WindowsManager.Instance;
        var stack = manager.StackedWindows;
        var top = stack.Count > 0 ? stack[^1] : null;
        // Compares references and counts first, so an unchanged frame builds no string.
        if (ReferenceEquals(manager.ActiveWindow, _shownActive) && ReferenceEquals(top, _shownTop) && ReferenceEquals(manager.WindowToHide, _shownHiding)
            && stack.Count == _shownStack && manager.QueuedWindowCount == _shownQueue) return;
        _shownActive = manager.ActiveWindow;
        _shownTop = top;
        _shownHiding = manager.WindowToHide;
        _shownStack = stack.Count;
        _shownQueue = manager.QueuedWindowCount;

        var s = _statusText.Clear();
        // With no active window, the one still hiding is named instead and marked as closing.
        s.Append("ON TOP: ").Append(NameOf(_shownActive ?? _shownHiding));
        if (_shownActive is null && _shownHiding is not null) s.Append(" (closing)");
        s.Append('\n').Append("BELOW: ");
        if (stack.Count == 0) s.Append('-');
        // Goes from the end of the list, the top of the stack, to its start: FADE then FROM LEFT
        // reads "FROM LEFT, FADE".
        for (int i = stack.Count - 1; i >= 0; i--) s.Append(NameOf(stack[i])).Append(i > 0 ? ", " : "");
        if (_shownQueue > 0) s.Append("   WAITING: ").Append(_shownQueue);
        _status!.Value = s.ToString();
    }

    /// <summary>
    /// Matches the exact type; a window not listed in Kinds is shown by its type name, and null as
    /// a dash.
    /// </summary>
    private static string NameOf(IWindow? window)
    {
        if (window is null) return "-";
        for (int i = 0; i < Kinds.Length; i++)
            if (Kinds[i].Window == window.GetType()) return Kinds[i].Caption;
        return window.GetType().Name;
    }
}
