using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Staff;

/// <summary>A field of the record editor as the console's parts share it: its kind, its widgets, and where its values come from.</summary>
static class AdminField
{
    /// <summary>The x where a field row's value starts.</summary>
    internal const float ValueX = 234f;

    /// <summary>Where a choice field's values come from: a fixed list, or a backend list read by value and label keys.</summary>
    internal sealed record Choice(string[]? values, string? endpoint, string valueKey = "id", string[]? labelKeys = null, bool nullable = false);

    /// <summary>Where a media field's file goes and what kind of file it takes.</summary>
    internal sealed record Media(string route, AdminFilePicker.Kind kind);

    /// <summary>How one field of the record editor is shown and read back.</summary>
    internal enum FKind
    {
        Str = 0,
        Num = 1,
        Int = 2,
        Bool = 3,
        Json = 4,
        Null = 5,
        Date = 6,
        Ro = 7,
        Choice = 8,
        Media = 9,
    }

    /// <summary>One field row of the editor on screen: its key (dotted for a flattened member), kind, value as loaded and its widgets.</summary>
    internal sealed class Field
    {
        public string key = "";
        public FKind kind;
        public JToken? original;
        public InputField? input;
        public bool boolVal;
        public Choice? choice;
        public string? strVal;
        public JToken? jsonVal;
        public TextGraphic? summary;
        public Button? pick;
        public Media? media;
        public RawImage? preview;

        /// <summary>The address the preview was last asked to show.</summary>
        public string? previewFor;

        public Button? upload;
        public bool uploading;

        /// <summary>Raised by every upload started for the field; only the latest writes its address.</summary>
        public int uploadGen;
    }
}
