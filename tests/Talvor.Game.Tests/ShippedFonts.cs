using System.Runtime.CompilerServices;
using Talvor.Runtime;

namespace TalvorTCG.Tests;

static class ShippedFonts
{
    // Some tests point the assets root at a folder of their own; the font catalog takes its first look at the
    // shipped fonts before any of them runs, whatever thread asks for a font first.
    [ModuleInitializer]
    internal static void LookFirst()
    {
        _ = FontCatalog.Shared.Default;
        // screen after screen in one process: each backdrop and card picture is decoded once
        PictureDecoder.CacheBudget = 256L << 20;
    }
}
