namespace ToyComputer.Game.Tests.Support;

/// <summary>The game's class-wide fields are shared, so every test that touches them runs in this one collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "game statics";
}
