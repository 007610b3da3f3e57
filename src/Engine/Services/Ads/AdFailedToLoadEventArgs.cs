/*
 * Carries a failed load's numeric code and message, unchanged after construction, to the handlers
 * of OnAdFailedToLoad.
 */
namespace ToyComputer.Engine.Services.Ads;

/// <summary>Why a load failed.</summary>
public sealed class AdFailedToLoadEventArgs(int code, string message) : EventArgs
{
    public const int NetworkErrorCode = 2;
    public const int NoFillCode = 3;

    public int Code { get; } = code;
    public string Message { get; } = message;
}
