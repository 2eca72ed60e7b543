using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>Holds the place of a second mediation's manager; it does nothing.</summary>
public class AdmobManager : MonoBehaviour;
