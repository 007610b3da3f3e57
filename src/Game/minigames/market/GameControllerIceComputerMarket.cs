using System.Collections;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Timing;
using ToyComputer.Input;

namespace MgZelbrook;

/// <summary>
/// The market scene's controller: it sets up touch dispatch and a running clock, readies the band spawner on its
/// own object and calls the first client a second after the scene starts.
/// </summary>
public class GameControllerIceComputerMarket : Component
{
    public const float FIRST_VISIT_SECONDS = 1f;

    public BandPoolingManager? bandPoolingManager;
    public ClientManager? clientManager;

    protected override void OnCreate()
    {
        TouchHandlerExtended.Init();
        Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
        bandPoolingManager = GetComponent<BandPoolingManager>();
        clientManager = Engine.FindObjectOfType<ClientManager>();
        if (bandPoolingManager != null) bandPoolingManager.init();
        else Log.Error($"{Name}: no BandPoolingManager on this object; the band stays empty");
        if (clientManager == null) Log.Error($"{Name}: no ClientManager in the scene; nobody comes to the till");
        StartRoutine(FirstVisit());
    }

    // Another scene may have stopped the clock; leaving this one never keeps it stopped either.
    protected override void OnDisabled() => Time.TimeScale = 1f;

    private IEnumerator FirstVisit()
    {
        yield return new WaitSeconds(FIRST_VISIT_SECONDS);
        if (clientManager != null) clientManager.randomSpawn();
    }
}
