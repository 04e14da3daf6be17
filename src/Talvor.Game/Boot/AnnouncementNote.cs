namespace TalvorTCG.Boot;

/// <summary>One announcement of the game's news: the version it came with and its title in both languages.</summary>
public sealed record AnnouncementNote(string Ver, string TitleFr, string TitleEn);
