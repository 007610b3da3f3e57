namespace ToyComputer.Engine.Services.Ads;

/// <summary>What a rewarded video pays out: a kind as the network names it and an amount.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
