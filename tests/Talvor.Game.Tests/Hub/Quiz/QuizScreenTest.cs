/*
 * Sets up and clears the static state that quiz screen tests share, so that one test does not
 * start from another's leftovers. A derived test calls OpenQuiz, or Finished to play a whole run,
 * and then reads the drawn screen by path. Node, TextOf and Part fail on a missing part, while
 * Maybe returns null for tests that expect an absence.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Quiz;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Quiz;

/// <summary>A quiz screen on the headless host over an in-memory bank, in French, with its parts found by path.</summary>
public abstract class QuizScreenTest : KitTest
{
    protected readonly QuizStub Quiz = new();
    protected readonly RectTransform HostRect;

    protected QuizScreenTest()
    {
        HubSettings.Language = HubLanguage.Fr;
        HubSettings.ReduceMotion = false;
        GameModal.Stack.Clear();
        GameSfx.Reset();
        QuizScenes.ResetStatics();
        HostRect = Stretch(NewRect(NewCanvas(), "Host"));
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        GameSfx.Reset();
        QuizScenes.ResetStatics();
        // LoadScene is static, so a loader that a test put there would also serve the next test
        // unless it is set back here.
        QuizScenes.LoadScene = Resources.LoadSprite;
        Quiz.Dispose();
        base.Dispose();
    }

    protected HubQuizScreen OpenQuiz()
    {
        var screen = HubQuizScreen.Open(HostRect, null)!;
        Host.Step(1);
        return screen;
    }

    protected static GameObject Node(HubQuizScreen s, string path) =>
        s.Root!.GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException("no " + path);

    protected static GameObject? Maybe(HubQuizScreen s, string path) => s.Root!.GameObject.Find(path);

    protected static string TextOf(HubQuizScreen s, string path) => Node(s, path).GetComponent<TextGraphic>()!.Text;

    protected static T Part<T>(HubQuizScreen s, string path) where T : Component =>
        Node(s, path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException("no " + typeof(T).Name + " on " + path);

    /// <summary>A run of <paramref name="rounds"/> questions, the first <paramref name="right"/> answered right, through to its results.</summary>
    protected HubQuizScreen Finished(QuizMode mode, int right, int rounds = 10)
    {
        var screen = OpenQuiz();
        screen.StartRun(mode);
        for (var i = 0; i < rounds; i++)
        {
            // With right = 7 and rounds = 10, rounds 0 to 6 take the correct slot and 7 to 9 a
            // wrong one. The results view must follow the last Next, so rounds has to match the
            // run's length.
            screen.Answer(i < right ? screen.Current!.correctSlot : Wrong(screen));
            screen.Next();
        }
        Xunit.Assert.Equal(HubQuizScreen.View.Results, screen.CurrentView);
        return screen;
    }

    /// <summary>
    /// Takes the next slot and wraps round four: 1 gives 2 and 3 gives 0, so the result is never
    /// the correct slot.
    /// </summary>
    protected static int Wrong(HubQuizScreen s) => (s.Current!.correctSlot + 1) % 4;
}
