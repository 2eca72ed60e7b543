using Grabbleton.Engine.Core;

// owned by the toys work; filled in there
public class ToyMachineLight : MonoBehaviour
{
    public void Init() { }
}
