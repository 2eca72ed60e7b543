// owned by the screens work; filled in there
public class MainUI : UIGoup
{
    public override Action<UIGoup>? ShowGroup { get; set; }

    public override void Show() { }
    public override void Hide() { }
    public override void Reset() { }
    public override void Initialize() { }
    public void ShowRate(bool show) { }
}
