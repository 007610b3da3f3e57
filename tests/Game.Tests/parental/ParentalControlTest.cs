/*
 * Gate builds the localised engine with the parental panel and counts how often the complete and
 * close callbacks run. Tests open the panel through it, usually replace the drawn question with 4,
 * 0, 7, and send keys straight to pressKeyUnlockPanel. They then check the counters, the attempts
 * left, the label texts and colours, and the engine's warnings. Keys and questions use the numbers
 * 0 to 8, while the recorded keys and secret codes hold each key plus one.
 */
using Helpers;
using Model;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Game.Tests.Localisation;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests.Parental;

/// <summary>
/// The parental gate as the keypad drives it: answers right, late and wrong, secret codes, the question words in
/// each language with their colours, and the open flag.
/// </summary>
public sealed class ParentalControlTest
{
    /// <summary>
    /// Holds each number from 0 to 8 once, as a full question, but only the first three are asked.
    /// </summary>
    private static readonly int[] Question = [4, 0, 7, 1, 2, 3, 5, 6, 8];

    private sealed class Gate : IDisposable
    {
        private readonly LocalisedEngine app;

        public Gate(string language = "en", string? contentRoot = null)
        {
            // The engine must be built first: its build step creates the panel, and
            // ParentalGate.instance is read on the next line.
            app = new LocalisedEngine(language, contentRoot, build: ParentalGatePanel.Build);
            Control = ParentalGate.instance!.control!;
            Control.addCompleteCallback(() => Unlocked++);
            Control.addCloseCallback(() => Closed++);
        }

        public ParentalControl Control { get; }
        public int Unlocked { get; private set; }
        public int Closed { get; private set; }
        public LocalisedEngine App => app;

        /// <summary>Opens the gate, then sets the question to 4, 0, 7 so the keys can be chosen.</summary>
        public void OpenOn407()
        {
            // Opening draws a question of its own, so the chosen one has to be set afterwards. The
            // spread makes a new collection for each gate, keeping the shared Question unchanged,
            // and the update call then rewrites the labels.
            Control.openUnlockPanel();
            Control.passBlockPanel = [.. Question];
            Control.updateQuestionBlockModal(Control.passBlockPanel);
        }

        public void Press(params int[] keys)
        {
            foreach (var key in keys) Control.pressKeyUnlockPanel(key);
        }

        public void Dispose() => app.Dispose();
    }

    /// <summary>
    /// A wrong key costs one of three attempts and starts the answer over. In 4, 1, 4, 0, 7 the 1
    /// is wrong, leaving 2 attempts, and the full 4, 0, 7 after it unlocks. In 4, 0, 1, 2 two
    /// misses leave 1 attempt and the gate open, while 1, 2, 3 uses up all three and closes it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 0, 7 }, 1, 0, 3, false)]
    [InlineData(new[] { 4, 1, 4, 0, 7 }, 1, 0, 2, false)]
    [InlineData(new[] { 1, 2, 3 }, 0, 1, 0, false)]
    [InlineData(new[] { 4, 0, 1, 2 }, 0, 0, 1, true)]
    [InlineData(new[] { 0, 4, 0, 7 }, 1, 0, 2, false)]
    public void KeysAgainstTheQuestion407(int[] keys, int unlocked, int closed, int attemptsLeft, bool stillOpen)
    {
        using var gate = new Gate();
        gate.OpenOn407();
        gate.Press(keys);
        Assert.Equal(unlocked, gate.Unlocked);
        Assert.Equal(closed, gate.Closed);
        Assert.Equal(attemptsLeft, gate.Control.blockPanelAttemps);
        Assert.Equal(stillOpen, gate.Control.Object.ActiveSelf);
        Assert.Equal(stillOpen, gate.Control.isOpen());
        // Wrong keys stay in the record as well, each stored one higher than the key pressed.
        Assert.Equal(keys.Select(k => k + 1), gate.Control.pass);
    }

    [Fact]
    public void ASevenKeySecretRunsOnceWhenItsKeysComeFirstAndAStrayKeyEndsTheWatch()
    {
        // Keys 8, 8, 1, 2, 3, 5, 6 make the code 9, 9, 2, 3, 4, 6, 7. The first six are all wrong
        // for a question starting with 4, twice what the attempts allow. The second action adds
        // 100, so running the wrong one would show in the count.
        using var gate = new Gate();
        int secrets = 0;
        int[] keys = [8, 8, 1, 2, 3, 5, 6];
        gate.Control.addSecretAction(new SecretAction { secretCode = [.. keys.Select(k => k + 1)], secretActionCallback = () => secrets++ });
        gate.Control.addSecretAction(new SecretAction { secretCode = [1, 1, 1, 1, 1, 1, 1], secretActionCallback = () => secrets += 100 });

        gate.OpenOn407();
        gate.Press(keys[..6]);
        // Six wrong keys, but the gate waits while they can still be a code.
        Assert.True(gate.Control.Object.ActiveSelf);
        Assert.Equal(0, gate.Closed);
        gate.Press(keys[6]);
        Assert.Equal(1, secrets);
        Assert.False(gate.Control.waitToSecretKey);
        // The seventh key was wrong too, and the watch is over: the gate closes.
        Assert.Equal(1, gate.Closed);

        // Here key 4 comes before the code. It is right for the question but begins neither
        // secret, so the watch ends and the same seven keys no longer run the action.
        gate.OpenOn407();
        gate.Press(4);
        gate.Press(keys);
        Assert.Equal(1, secrets);
        Assert.False(gate.Control.waitToSecretKey);
    }

    /// <summary>
    /// The words stand in number order, so a number is also the index of its word.
    /// </summary>
    [Theory]
    [InlineData("es", "cero uno dos tres cuatro cinco seis siete ocho")]
    [InlineData("pt", "zero um dois três quatro cinco seis sete oito")]
    [InlineData("fr", "zéro un deux trois quatre cinq six sept huit")]
    [InlineData("de", "null eins zwei drei vier fünf sechs sieben acht")]
    public void EachOpeningAsksThreeDifferentNumbersInWordsAndPaintsTheAnswerYellow(string language, string numberWords)
    {
        using var gate = new Gate(language);
        var labels = gate.Control.modalLockPassTexts;
        var words = numberWords.Split(' ');
        var white = Tools.hexToColor("#FFFFFF");
        var yellow = Tools.hexToColor("#FFD83A");

        gate.Control.openUnlockPanel();
        // The first question is kept before the panel is opened again, since that replaces it.
        var first = gate.Control.passBlockPanel[..3];
        gate.Press(first[0], first[1]);
        Assert.Equal([yellow, yellow, white], labels.Select(l => l.Color));

        // Opening again in the middle of an answer must bring a new question, white labels and the
        // full number of attempts.
        gate.Control.openUnlockPanel();
        var second = gate.Control.passBlockPanel[..3];
        foreach (var question in new[] { first, second })
        {
            Assert.Equal(3, question.Distinct().Count());
            Assert.All(question, n => Assert.InRange(n, 0, 8));
        }
        Assert.NotEqual(first, second);
        // The first two words carry a comma and the last does not, so the labels read as a list.
        Assert.Equal([words[second[0]] + ",", words[second[1]] + ",", words[second[2]]], labels.Select(l => l.Content));
        Assert.All(labels, l => Assert.Equal(white, l.Color));
        Assert.Equal(ParentalControl.ATTEMPTS, gate.Control.blockPanelAttemps);

        gate.Press(second[0]);
        Assert.Equal(yellow, labels[0].Color);
        gate.Press(second[0] == 8 ? 0 : 8);
        // A miss turns the labels white and takes indexNumberPass back to 0, so the answer begins
        // again from its first number.
        Assert.All(labels, l => Assert.Equal(white, l.Color));
        Assert.Equal(0, gate.Control.indexNumberPass);
    }

    /// <summary>The shipped content with one localisation file replaced by a damaged one.</summary>
    private static ContentFolder ContentDamaging(string file) => ShippedContent.Without(file).Write(file, "{\"laguages\": [ <damaged");

    /// <summary>
    /// Spanish is included to show that the built-in words are English whatever the device's
    /// language.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void WithTheStringsDamagedTheGateAsksInBuiltInWordsAndSaysSoOnce(string language)
    {
        using var content = ContentDamaging("Model/multilanguage-strings.json");
        using var gate = new Gate(language, content.Root);

        gate.OpenOn407();
        Assert.Equal(["four,", "zero,", "seven"], gate.Control.modalLockPassTexts.Select(l => l.Content));
        gate.Control.openUnlockPanel();
        // This question is drawn at random, so only its form is checked: a lower-case word with an
        // optional comma, not a digit or an empty label.
        Assert.All(gate.Control.modalLockPassTexts, l => Assert.Matches("^[a-z]+,?$", l.Content));

        // The gate has been opened twice by now, so a single warning proves it is not repeated at
        // each opening.
        Assert.Single(gate.App.Warnings, w => w.Contains("parental gate has no number words", StringComparison.Ordinal));
        gate.OpenOn407();
        gate.Press(4, 0, 7);
        Assert.Equal(1, gate.Unlocked);
    }

    /// <summary>
    /// Both languages expect the same English labels, as the damaged file leaves no Spanish ones to
    /// read.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void WithTheInterfaceTextsDamagedTheGrownUpsLabelsReadInEnglish(string language)
    {
        using var content = ContentDamaging("Game/multilanguage-text.xml");
        using var gate = new Gate(language, content.Root);
        gate.Control.openUnlockPanel();

        var prompt = gate.App.Engine.Find("Prompt")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Ask a grown-up!\nTap these numbers in order:", prompt.Content);
        Assert.Equal("Parents' corner", gate.App.Manager.getText("parents_title"));
        Assert.Equal("Back to the menu", gate.App.Manager.getText("parents_back"));
        // The damage is reported once as an error for the file, without a further warning for each
        // label that had to fall back.
        Assert.DoesNotContain(gate.App.Warnings, w => w.Contains("No text", StringComparison.Ordinal));
        Assert.Single(gate.App.Errors, e => e.Contains("multilanguage-text.xml is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCloseControlRunsTheCloseCallbackHidesThePanelAndTheFlagFollows()
    {
        using var gate = new Gate();
        Assert.False(gate.Control.isOpen());
        gate.OpenOn407();
        Assert.True(ParentalGate.instance!.isOpen);
        // Closing goes through ParentalGate, not the control, and must still reach the close
        // callback registered on the control.
        ParentalGate.instance.Close();
        Assert.Equal(1, gate.Closed);
        Assert.False(gate.Control.Object.ActiveSelf);
        Assert.False(gate.Control.isOpen());
        Assert.Equal(0, gate.Unlocked);
        // The prompt shows its text with the line break.
        var prompt = gate.App.Engine.FindObjectOfType<MultilanguageText>(includeInactive: true)!;
        Assert.Equal("Ask a grown-up!\nTap these numbers in order:", prompt.text!.Content);
    }
}
