using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Staff.AdminSections;

namespace TalvorTCG.Hub.Staff;

/// <summary>
/// One opened console window: the state its parts share, the parts themselves and the wiring of what each asks of
/// the others. The parts take the state, never this.
/// </summary>
sealed class ConsoleWindow
{
    /// <summary>What the console's parts share, and the asks between them.</summary>
    public readonly ConsoleState state;

    /// <summary>The rail of sections and its search.</summary>
    public readonly AdminRail railView;

    /// <summary>The open section's head and what it last said.</summary>
    public readonly AdminHead headView;

    /// <summary>The list of a table section: its pager, rows and status.</summary>
    public readonly AdminList listView;

    /// <summary>The record editor's rows and its message line.</summary>
    public readonly AdminEditor editor;

    /// <summary>What the server said it takes.</summary>
    public readonly AdminBacking backing;

    /// <summary>The actions' requests, the editor's saves, and the fields drawn by their kind.</summary>
    public readonly AdminRun run;
    public readonly AdminRecordSave save;
    public readonly AdminMedia media;
    public readonly AdminJson json;
    public readonly AdminChoices choices;

    /// <summary>The section views of their own: the log, the server's health and the dashboard.</summary>
    public readonly AdminLogs logs;
    public readonly AdminSystem system;
    public readonly AdminDashboard dashboard;

    public ConsoleWindow(ConsoleState state)
    {
        this.state = state;
        railView = new(state);
        headView = new(state);
        listView = new(state);
        editor = new(state);
        backing = new(state);
        run = new(state);
        save = new(state);
        media = new(state);
        json = new(state);
        choices = new(state);
        logs = new(state);
        system = new(state);
        dashboard = new(state);
        Wire();
    }

    /// <summary>Whether the window is gone or going.</summary>
    public bool Gone => state.Gone;

    // each ask between the parts, wired to the part that answers
    void Wire()
    {
        var c = state;
        c.OpenSection = Open;
        c.Reload = Reload;
        c.BuildHead = headView.BuildHead;
        c.Say = headView.Say;

        c.BuildTable = listView.BuildTable;
        c.LoadList = listView.LoadList;
        c.LoadListAsync = listView.LoadListAsync;
        c.RefreshRowMarks = listView.RefreshRowMarks;
        c.EmptyDetail = listView.EmptyDetail;
        c.DropList = () =>
        {
            c.list = null;
            c.detail = null;
            listView.status = null;
        };
        c.Rows = () => listView.rows;
        c.Select = listView.Select;
        c.Fill = listView.Fill;

        c.BuildEditor = editor.BuildEditor;
        c.BuildObject = editor.BuildObject;
        c.Note = editor.Note;
        c.NoteShown = editor.NoteShown;
        c.KeepNote = editor.KeepNote;

        c.CreateSubmit = save.CreateSubmit;
        c.Save = save.Save;
        c.Delete = save.Delete;
        c.CreateNew = save.CreateNew;
        c.JsonFieldRow = json.JsonFieldRow;
        c.MediaRow = media.MediaRow;
        c.ChoiceRow = choices.ChoiceRow;

        c.LogFilterBar = logs.LogFilterBar;
        c.LogListPath = logs.LogListPath;
        c.LogRowView = logs.LogRowView;
        c.LogDetail = logs.LogDetail;

        c.NotHereAnswer = backing.NotHereAnswer;
        c.SectionNotBacked = backing.SectionNotBacked;
        c.ActNotBacked = backing.ActNotBacked;
        c.AskAgain = backing.AskAgain;

        c.UploadTool = () => media.UploadTool();
        c.RunAct = run.RunAct;
        c.RunTop = act =>
        {
            if (act.custom == PurgeCacheTool) system.PurgeCache();
            else run.RunAct(act, null);
        };
        c.Execute = run.Execute;
        c.ShowResult = (title, data) => run.ResultModal(title, data);
    }

    /// <summary>Shows a section: the list state forgotten, the token raised, rail, head and main area rebuilt.</summary>
    internal void Open(Sec s)
    {
        state.sec = s;
        listView.Forget();
        editor.Forget();
        headView.Forget(s);
        state.token++;
        railView.BuildRail();
        headView.BuildHead();
        HubGameScreenKit.Clear(state.main);
        BuildMain(s);
        _ = backing.AskBacking(s);
    }

    /// <summary>Shows the open section's data again without leaving it.</summary>
    internal void Reload()
    {
        if (state.sec is not { } s || state.Gone) return;
        switch (s.kind)
        {
            case Kind.Object:
            case Kind.Dashboard:
                HubGameScreenKit.Clear(state.main);
                BuildMain(s);
                break;
            case Kind.Table:
                // the open record is read again with the list: what changed on the server shows on both
                _ = run.ReloadAfter(null, readOpen: true);
                break;
        }
    }

    /// <summary>The open section's main area: its view, or what it is when the server does not take it.</summary>
    internal void BuildMain(Sec s)
    {
        if (backing.SectionNotBacked(s))
        {
            backing.BuildNotBacked(s);
            return;
        }
        switch (s.kind)
        {
            case Kind.Dashboard: _ = dashboard.BuildDashboard(); break;
            case Kind.Broadcast: dashboard.BuildBroadcast(); break;
            default: BuildSectionView(); break;
        }
    }

    /// <summary>The main area of a section read from the server: its list, the server's health, the studio or its one record.</summary>
    internal void BuildSectionView()
    {
        switch (state.sec?.kind)
        {
            case Kind.Table: listView.BuildTable(); break;
            case Kind.Object when state.sec.key == "system": _ = system.BuildSystem(); break;
            case Kind.Object when state.sec.key == "dev": _ = AdminStudio.BuildStudio(state); break;
            case Kind.Object: _ = editor.BuildObject(); break;
        }
    }
}
