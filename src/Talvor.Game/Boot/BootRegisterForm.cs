using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Boot;

/// <summary>
/// The registration step of the login panel: the e-mail address on its own row, then user name and referral code, then
/// the password and its confirmation. Every field has its length limit; Enter in any of them submits the form, and Tab
/// walks them in that order (<see cref="Order"/>). The objects' names are stable, for the tests that look them up.
/// </summary>
sealed class BootRegisterForm
{
    public const string RootName = "Registration";
    public const float FieldHeight = 64f;

    const float Left = 46f;
    const float Gap = 24f;
    const float FullWidth = BootLoginView.PanelWidth - 2f * Left;
    const float HalfWidth = (FullWidth - Gap) / 2f;

    public BootRegisterForm(RectTransform panel, Action submit)
    {
        var rt = GameUi.Stretch(GameUi.Rect(panel, RootName));
        Root = rt.GameObject;

        EmailLabel = Label(rt, "RegisterEmailLabel", 0, -152f, FullWidth);
        Email = Input(rt, "RegisterEmail", InputContentType.EmailAddress, 0, -180f, FullWidth, RegistrationRules.EmailLimit, submit);
        UsernameLabel = Label(rt, "RegisterUsernameLabel", 0, -262f, HalfWidth);
        Username = Input(rt, "RegisterUsername", InputContentType.Standard, 0, -290f, HalfWidth, RegistrationRules.UsernameLimit, submit);
        ReferralLabel = Label(rt, "RegisterReferralLabel", 1, -262f, HalfWidth);
        Referral = Input(rt, "RegisterReferral", InputContentType.Standard, 1, -290f, HalfWidth, RegistrationRules.ReferralLimit, submit);
        PasswordLabel = Label(rt, "RegisterPasswordLabel", 0, -372f, HalfWidth);
        Password = Input(rt, "RegisterPassword", InputContentType.Password, 0, -400f, HalfWidth, RegistrationRules.PasswordLimit, submit);
        ConfirmLabel = Label(rt, "RegisterConfirmLabel", 1, -372f, HalfWidth);
        Confirm = Input(rt, "RegisterConfirm", InputContentType.Password, 1, -400f, HalfWidth, RegistrationRules.PasswordLimit, submit);

        // a code is kept as the referral screen keeps it: letters, digits, "_" and "-", in upper case
        Referral.OnValueChanged.AddListener(typed =>
        {
            var code = RegistrationRules.ReferralCode(typed);
            if (code != typed) Referral.SetTextWithoutNotify(code);
        });
        Order = [Email, Username, Referral, Password, Confirm];
        Root.SetActive(false);
    }

    public GameObject Root { get; }
    public TextGraphic EmailLabel { get; }
    public InputField Email { get; }
    public TextGraphic UsernameLabel { get; }
    public InputField Username { get; }
    public TextGraphic ReferralLabel { get; }
    public InputField Referral { get; }
    public TextGraphic PasswordLabel { get; }
    public InputField Password { get; }
    public TextGraphic ConfirmLabel { get; }
    public InputField Confirm { get; }

    /// <summary>The fields in the order Tab walks them.</summary>
    public IReadOnlyList<InputField> Order { get; }

    /// <summary>The field of a rule's step; none for <see cref="RegistrationRules.Field.None"/>.</summary>
    public InputField? FieldOf(RegistrationRules.Field field) => field switch
    {
        RegistrationRules.Field.Email => Email,
        RegistrationRules.Field.Username => Username,
        RegistrationRules.Field.Password => Password,
        RegistrationRules.Field.Confirm => Confirm,
        RegistrationRules.Field.Referral => Referral,
        _ => null,
    };

    /// <summary>The field after the focused one (before it with <paramref name="back"/>), the first when none has the focus.</summary>
    public InputField NextField(bool back)
    {
        var at = -1;
        for (var i = 0; i < Order.Count; i++)
            if (Order[i].IsFocused) at = i;
        if (at < 0) return Order[0];
        return Order[(at + (back ? Order.Count - 1 : 1)) % Order.Count];
    }

    /// <summary>Empties the two password fields.</summary>
    public void ForgetPasswords()
    {
        Password.Text = "";
        Confirm.Text = "";
    }

    public void Refresh(bool busy)
    {
        EmailLabel.Text = HubLocale.T("ADRESSE E-MAIL", "E-MAIL ADDRESS");
        UsernameLabel.Text = HubLocale.T("PSEUDO", "USER NAME");
        ReferralLabel.Text = HubLocale.T("CODE DE PARRAINAGE (FACULTATIF)", "REFERRAL CODE (OPTIONAL)");
        PasswordLabel.Text = HubLocale.T("MOT DE PASSE", "PASSWORD");
        ConfirmLabel.Text = HubLocale.T("CONFIRMATION", "CONFIRM PASSWORD");
        Hint(Email).Text = HubLocale.T("toi@exemple.fr", "you@example.com");
        Hint(Username).Text = HubLocale.T("3 à 32 caractères", "3 to 32 characters");
        Hint(Referral).Text = HubLocale.T("Code d'un ami", "A friend's code");
        Hint(Password).Text = HubLocale.T("8 caractères au moins", "At least 8 characters");
        Hint(Confirm).Text = HubLocale.T("Le même mot de passe", "The same password");
        foreach (var field in Order) field.Interactable = !busy;
    }

    static TextGraphic Hint(InputField field) => (TextGraphic)field.Placeholder!;

    static TextGraphic Label(RectTransform parent, string name, int column, float y, float width) =>
        GameUi.Text(parent, name, "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(X(column) + 2f, y), new Vector2(width - 4f, 26f));

    static InputField Input(RectTransform parent, string name, InputContentType type, int column, float y, float width, int limit, Action submit)
    {
        var field = BootUi.Field(parent, name, type, new Vector2(width, FieldHeight)).At(0f, 1f, new Vector2(X(column), y), new Vector2(width, FieldHeight));
        field.CharacterLimit = limit;
        field.OnSubmit.AddListener(_ => submit());
        return field;
    }

    static float X(int column) => Left + column * (HalfWidth + Gap);
}
