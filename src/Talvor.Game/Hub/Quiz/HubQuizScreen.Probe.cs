using Talvor.Runtime;

namespace TalvorTCG.Hub.Quiz;

// A frozen preview of the screen at a chosen step of a seeded classic run.
public sealed partial class HubQuizScreen
{
    // the answers of the preview's run: right, right, right, wrong, ...
    static readonly bool[] ProbePattern = { true, true, true, false, true, true, true, false, true, false };

    /// <summary>
    /// A frozen quiz under <paramref name="host"/>: the home view (step 0, or no question), the first question with
    /// 62 % of its time left (1), a wrong answer at 48 % (2), the results of a seeded run (3) and their review (4).
    /// </summary>
    public static HubQuizScreen? ProbePreview(RectTransform? host, int step)
    {
        var s = Create(host, null, probe: true);
        if (s == null) return null;
        s._frozen = true;
        // a still picture: shown at once, without the fade-in
        if (s.Fade != null) s.Fade.Alpha = 1f;
        if (step <= 0 || QuizBank.All.Count == 0)
        {
            s.Rebuild();
            return s;
        }
        s._arc = "all";
        s._diff = 0;
        s.StartRun(QuizMode.Ecole);
        if (s._cur == null) return s;
        if (step <= 2)
        {
            var p = step == 1 ? 0.62f : 0.48f;
            s._qLeft = p * s._qLimit;
            s.SetGauge(p, true);
            if (Alive(s._gaugeTime)) s._gaugeTime.Text = (int)MathF.Ceiling(s._qLeft) + " s";
            if (step == 2) s.Answer((s._cur.correctSlot + 1) % 4);
            return s;
        }
        var rounds = s._plan?.Count ?? 0;
        for (var i = 0; i < rounds; i++)
        {
            if (i > 0) s.NextQuestion();
            var r = s._cur!;
            s._qLeft = (0.35f + 0.05f * (i % 5)) * s._qLimit;
            s.Answer(ProbePattern[i % 10] ? r.correctSlot : (r.correctSlot + 1 + i % 3) % 4);
        }
        s.Finish();
        if (step >= 4) s.OpenReview();
        return s;
    }
}
