/*
 * Tells which GetValue lookup answered: active values, then defaults, else StaticValue.
 */
namespace ToyComputer.Engine.Services.RemoteConfig;

public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
