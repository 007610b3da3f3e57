namespace ToyComputer.Engine.Services.RemoteConfig;

/// <summary>The service's default app object, handed out once the dependency check has passed.</summary>
public sealed class ServiceApp
{
    internal ServiceApp(string name) => Name = name;

    public string Name { get; }
}
