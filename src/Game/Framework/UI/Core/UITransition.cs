using Grabbleton.Engine.Core;

namespace Vantle.UI.Core;

/// <summary>An animation of a group's show and hide, placed on an object inside the group.</summary>
public abstract class UITransition : MonoBehaviour
{
}
