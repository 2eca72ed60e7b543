using Grabbleton.Engine.Core;

// owned by the screens work; filled in there
public class TutorialUI : MonoBehaviour
{
    public void Init() { }
}
