using Grabbleton.Engine.Core;

/// <summary>
/// The cross-promotion tile's place on the main screen. The main screen shows it with itself and
/// hides it after its slide out; what the tile promotes is filled in here once there is a
/// downloaded game to show.
/// </summary>
public class CrossPromo : MonoBehaviour
{
    public bool IsShown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
