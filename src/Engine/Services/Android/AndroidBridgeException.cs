namespace ToyComputer.Engine.Services.Android;

/// <summary>A call into the Android runtime where there is none.</summary>
public sealed class AndroidBridgeException(string message) : Exception(message);
