/*
 * Checks the parts of the start-up that other screens lean on: BootSession and its link with the
 * token store, the sprites and images made by UiGraphics, and the servers and news loaded as
 * resources. Most tests call these directly without booting to the title. Several of them change
 * static state, such as the stored tokens or Resources.Root, so what a test sets up must come
 * before the call it examines.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Boot;

/// <summary>What the rest of the game reads of the start-up: the session record, the shared sprites and images, the settings and news.</summary>
[Collection(StaticState.Name)]
public sealed class StartupServices(BackendFixture fixture) : BootTest(fixture)
{
    /// <summary>
    /// The refresh token is "ref" in every row, so the last one shows that a refresh token alone
    /// does not sign anyone in, and that the stored e-mail and name are then not taken up. With an
    /// empty name the e-mail is shown in its place.
    /// </summary>
    [Theory]
    [InlineData("acc", "ana@talvor.test", "Ana", true, "ana@talvor.test", "Ana")]
    [InlineData("acc", "ana@talvor.test", "", true, "ana@talvor.test", "ana@talvor.test")]
    [InlineData("", "ana@talvor.test", "Ana", false, "", "")]
    public void Restoring_from_the_token_store_signs_in_only_with_an_access_token(string access, string email, string name,
        bool signedIn, string shownEmail, string shownName)
    {
        AuthTokenStore.SaveTokens(new AuthTokensDto { accessToken = access, refreshToken = "ref" }, email);
        AuthTokenStore.DisplayName = name;
        // Going through the guest state and a reset first means that the values read below come
        // from the restore, and that no guest flag is left over.
        BootSession.EnterAsGuest();
        BootSession.Reset();

        BootSession.TryRestoreFromTokenStore();
        Assert.Equal((signedIn, false, shownEmail, shownName),
            (BootSession.IsLoggedIn, BootSession.IsGuest, BootSession.AccountEmail, BootSession.DisplayName));
    }

    /// <summary>
    /// The login writes to both the session and the store, taking the name and id from the MeDto.
    /// Logout has to undo both sides, or the next start would restore the session from what
    /// remained.
    /// </summary>
    [Fact]
    public void Signing_out_the_session_empties_the_token_store()
    {
        BootSession.ApplyApiLogin("ana@talvor.test", new AuthTokensDto { accessToken = "a", refreshToken = "r" }, new MeDto { id = "u1", displayName = "Ana" });
        Assert.Equal(("Ana", "u1"), (BootSession.DisplayName, AuthTokenStore.UserId));

        BootSession.Logout();
        Assert.Equal((false, false, "", ""), (BootSession.IsLoggedIn, BootSession.IsGuest, BootSession.AccountEmail, BootSession.DisplayName));
        Assert.Equal(("", "", ""), (AuthTokenStore.AccessToken, AuthTokenStore.Email, AuthTokenStore.UserId));
    }

    [Fact]
    public void The_shared_sprites_are_made_once_and_images_take_them()
    {
        Assert.Same(UiGraphics.WhiteSprite, UiGraphics.WhiteSprite);
        Assert.Equal("BootWhiteSprite", UiGraphics.WhiteSprite.Name);
        Assert.Equal(100f, UiGraphics.WhiteSprite.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector4(14f), UiGraphics.RoundedSprite.Border);
        Assert.Equal((64f, 64f), (UiGraphics.RoundedSprite.Size.X, UiGraphics.RoundedSprite.Size.Y));

        var go = new GameObject("Box");
        var plain = UiGraphics.EnsureImage(go, UiGraphics.Gold, rounded: false);
        Assert.Equal((ImageType.Simple, UiGraphics.Gold, true), (plain.Type, plain.Color, plain.RaycastTarget));
        Assert.Same(UiGraphics.WhiteSprite, plain.Sprite);
        // The second call on the same object must restyle the image already there, not add
        // another, hence the Same check on the next line.
        var rounded = UiGraphics.EnsureImage(go, 1f, 0.42f, 0f, 0.5f, rounded: true);
        Assert.Same(plain, rounded);
        Assert.Equal((ImageType.Sliced, new Color(1f, 0.42f, 0f, 0.5f)), (rounded.Type, rounded.Color));
        Assert.Same(UiGraphics.RoundedSprite, rounded.Sprite);
    }

    /// <summary>
    /// With a radius of 14 the corner circle is centred at (14, 14). From the middle of texel (3,
    /// 3) the distance is 10.5 × √2, about 14.8, so it is transparent; from (5, 5) it is 8.5 × √2,
    /// about 12.0, so it is opaque. Texel (0, 32) lies on a straight edge, away from the corners.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 5, 255)]
    [InlineData(0, 32, 255)]
    [InlineData(32, 32, 255)]
    [InlineData(63, 63, 0)]
    public void The_rounded_picture_is_white_inside_corners_of_fourteen_texels(int x, int y, int alpha)
    {
        var rgba = UiGraphics.RoundedPixels();
        // Four bytes per texel, row after row, with alpha last. The colour is white even where
        // alpha is 0.
        var i = (y * UiGraphics.RoundedSize + x) * 4;
        Assert.Equal((255, 255, 255), (rgba[i], rgba[i + 1], rgba[i + 2]));
        Assert.Equal(alpha, rgba[i + 3]);
    }

    /// <summary>
    /// In the first row " Nord " is trimmed and the null and unnamed entries are skipped, leaving
    /// two names. An empty list, a null list and text that is not JSON all end with the default
    /// server, so ServerNames has a first entry in each case.
    /// </summary>
    [Theory]
    [InlineData("{\"servers\":[{\"name\":\" Nord \"},null,{\"name\":\"\"},{\"name\":\"Sud\"}]}", "Nord|Sud")]
    [InlineData("{\"servers\":[]}", "Europe — TalvorTCG")]
    [InlineData("{\"servers\":null}", "Europe — TalvorTCG")]
    [InlineData("not json", "Europe — TalvorTCG")]
    public void The_start_up_settings_list_their_servers_or_the_default_one(string asset, string names)
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvor-bootconfig-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Resources.Root is shared by the whole process. It is saved here and put back in the
        // finally block before the temporary folder is deleted, so that later loads do not look in
        // a folder that is gone.
        var root = Resources.Root;
        try
        {
            File.WriteAllText(Path.Combine(folder, "BootConfig.json"), asset);
            Resources.Root = folder;
            var config = BootConfig.Load();
            Assert.Equal(names, string.Join("|", config.ServerNames));
            // Index 7 is past the end of each list above and must give the first server, not
            // throw.
            Assert.Equal(config.ServerNames[0], config.ServerName(7));
        }
        finally
        {
            Resources.Root = root;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_shipped_settings_and_news_are_there()
    {
        Assert.Equal(new[] { "Europe — TalvorTCG" }, BootConfig.Load().ServerNames);
        Assert.NotEmpty(AnnouncementStore.SampleNotes);
        // The three texts are joined before the test, so a note passes if at least one of them is
        // not blank.
        Assert.All(AnnouncementStore.SampleNotes, n => Assert.False(string.IsNullOrWhiteSpace(n.Ver + n.TitleFr + n.TitleEn)));
    }
}
