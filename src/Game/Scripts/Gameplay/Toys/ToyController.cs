using Grabbleton.Engine.Core;

// owned by the toys work; filled in there
public class ToyController : MonoBehaviour
{
    private readonly List<Toy> _caughtToys = new();
    private bool _haveGoodCaughtToy;

    public List<Toy> CaughtToys => _caughtToys;
    public bool HaveGoodCaughtToy { get => _haveGoodCaughtToy; set => _haveGoodCaughtToy = value; }

    public void Init() { }
    public void ActivateRandomToys() { }
    public void ResetAllAssignendToys() { }
}
