namespace Model;

/// <summary>A hidden action of the parental gate's keypad: it runs when its seven keys are the first pressed after the gate opens.</summary>
public sealed class SecretAction
{
    public const int SECRET_CODE_LENGTH = 7;

    public delegate void SecretActionCallback();

    /// <summary>The code, each key as its number + 1.</summary>
    public int[] secretCode = new int[SECRET_CODE_LENGTH];

    public SecretActionCallback? secretActionCallback;

    /// <summary>Whether the code starts with every key of <paramref name="pass"/>, in order.</summary>
    public bool StartsWith(IReadOnlyList<int> pass)
    {
        if (pass.Count > secretCode.Length) return false;
        for (int j = 0; j < pass.Count; j++)
            if (secretCode[j] != pass[j]) return false;
        return true;
    }
}
