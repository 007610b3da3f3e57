using ToyComputer.Engine.Core;

namespace BuildIt;

/// <summary>
/// A second build controller that content may carry; it has no fields and does nothing. Not placed in any scene yet;
/// kept as the build-it castle variant's controller.
/// </summary>
public class GameControllerBuildCastle : Component
{
    protected override void OnStart() { }

    /// <summary>Does nothing.</summary>
    public void Init() { }

    protected override void OnUpdate() { }
}
