using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;

/// <summary>The rating prompt's star row: a press lights the stars up to the pressed one. It only shows the choice.</summary>
public class RateMeStars : MonoBehaviour
{
    [Serializable]
    public class ButtonClass
    {
        public Button? starButton;
        public GameObject? activeStar;
    }

    public ButtonClass[] stars = [];

    protected override void Start()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            int index = i;
            stars[i].starButton?.OnClick.AddListener(() => SetActiveStars(index));
        }
    }

    public void SetActiveStars(int index)
    {
        for (int i = 0; i < stars.Length; i++) stars[i].activeStar?.SetActive(i <= index);
    }
}
