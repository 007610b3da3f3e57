namespace ToyComputer.Shell;

/// <summary>What a fade calls at full cover, or when a local fade has uncovered again.</summary>
public delegate void FadeOutCallback();
