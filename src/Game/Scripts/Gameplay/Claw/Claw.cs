using Grabbleton.Engine.Core;

// owned by the claw work; filled in there
public class Claw : MonoBehaviour
{
    private float _newClawPosY;
    private ClawState _state;
    private bool _goldDisableTime;

    public float NewClawPosY => _newClawPosY;
    public ClawState State { get => _state; set => _state = value; }
    public bool GoldDisableTime { get => _goldDisableTime; set => _goldDisableTime = value; }

    public void Init() { }
    public void CalculateClawPos(float value) => _newClawPosY = value;
    public void AssignCameraPos() { }
    public void EnableGoldenMode(bool enable) { }
}
