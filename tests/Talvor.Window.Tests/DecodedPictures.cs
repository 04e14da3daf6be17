using System.Runtime.CompilerServices;
using Talvor.Runtime;

namespace Talvor.Window.Tests;

static class DecodedPictures
{
    // The sweeps stage every capture in one process: each backdrop and card picture is decoded once.
    [ModuleInitializer]
    internal static void KeepThem() => PictureDecoder.CacheBudget = 256L << 20;
}
