using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

/// <summary>Destroys its scene object a set time after its first frame.</summary>
public class DestroyGameobject : MonoBehaviour
{
    /// <summary>Seconds of game time.</summary>
    public float _destroyTime;

    protected override void Start() => StartCoroutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(_destroyTime);
        Destroy(GameObject);
    }
}
