using System.ComponentModel;
using System.Diagnostics;
using Grabbleton.Engine.Core;

namespace Grabbleton.Engine.Platform;

/// <summary>Hands an already checked address to whatever shows it (browser, store).</summary>
public interface IUrlOpener
{
    bool Open(string url);
}

/// <summary>
/// Starts the OS opener (xdg-open, open, explorer) with the address as its single argument;
/// no shell ever parses the address.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Application.OpenUrl: could not start {program}: {e.Message}");
            return false;
        }
    }
}

/// <summary>
/// A run without a window shows nobody a page: the address is logged and not handed to the OS,
/// so a headless run (the built-in player, a test) never starts a browser.
/// </summary>
public sealed class HeadlessUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        Log.Info($"Application.OpenUrl: a run without a window does not open '{url}'.");
        return false;
    }
}

/// <summary>Which addresses the game may open: web pages and app-store links, nothing else.</summary>
public static class UrlPolicy
{
    private static readonly string[] AllowedSchemes = ["http", "https", "market", "itms-apps"];

    /// <summary>True, with the address trimmed, when it may be opened. Store links are handed over as written.</summary>
    public static bool TryAccept(string? url, out string accepted, out string reason)
    {
        accepted = "";
        string text = url?.Trim() ?? "";
        if (text.Length == 0) { reason = "empty address"; return false; }
        foreach (char c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "spaces or control characters in the address"; return false; }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) { reason = $"scheme '{uri.Scheme}' is not allowed"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        accepted = text;
        reason = "";
        return true;
    }
}
