namespace ToyComputer.Engine.Services.Device;

/// <summary>Hands a checked web address to whatever shows it.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
