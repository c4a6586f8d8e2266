/*
 * Composes the player's README as one string from the runtime and version, without touching the
 * disk; the packager writes it to the package's top folder. Text first picks the three parts that
 * differ by system, which are the start instructions, the data folder and the command that starts
 * the program, and then sets them into a template shared by all systems. The options section is
 * taken from the game's own usage text, so a changed option needs no edit here.
 */
namespace TenFronts.Package;

/// <summary>The README.txt at the top of every package: how to start, the keys, where saves live, the options.</summary>
public static class PlayerReadme
{
    /// <summary>What a Linux machine needs from its distribution (Debian and Ubuntu names).</summary>
    public const string LinuxPackages =
        "libgl1 (Mesa's OpenGL, or the graphics card's own driver), libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, " +
        "libasound2 (sound; PulseAudio or PipeWire work through it), libicu (any version), fontconfig, and a font with " +
        "Chinese letters for the Chinese texts (fonts-noto-cjk or fonts-wqy-microhei)";

    /// <summary>
    /// A ready-to-paste form of LinuxPackages, so a new dependency has to go into both. A command
    /// needs one exact name where the list allows a choice: it takes libicu72 and fonts-noto-cjk,
    /// and the start text explains that the libicu number varies by release.
    /// </summary>
    public const string LinuxInstallLine =
        "sudo apt install libgl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2 libicu72 fontconfig fonts-noto-cjk";

    /// <summary>
    /// The result depends only on the two arguments and the game's usage text. The version must be
    /// the one the archive is named with, or the Linux commands would name a file that does not
    /// exist.
    /// </summary>
    public static string Text(Runtime runtime, string version)
    {
        // The cases are the Os values used in Runtime.All; macOS takes the default arm, and so
        // would any system added there without a case of its own. Only the Linux text is
        // interpolated: for version 1.2.0 on linux-x64 it says to unpack
        // ten-fronts-1.2.0-linux-x64.tar.gz, which has to match the packager's archive name and
        // extension.
        var start = runtime.Os switch
        {
            "linux" => $"""
                Unpack the archive anywhere and start the game:

                    tar xzf ten-fronts-{version}-{runtime.Id}.tar.gz
                    ten-fronts-{version}-{runtime.Id}/TenFronts

                (or double-click TenFronts in your file manager). To have it in your applications menu with its
                icon, run ./install-desktop-entry once from the unpacked folder (again after moving the folder).

                What Linux needs: a desktop session (X11, or Wayland with XWayland) and
                {LinuxPackages}.
                Most desktop installations have all of them; on Debian or Ubuntu:

                    {LinuxInstallLine}

                (the libicu package is named after its version, e.g. libicu72 on Debian 12, libicu74 on Ubuntu 24.04)
                """,
            "windows" => """
                Unpack the zip anywhere (not inside the zip viewer) and double-click TenFronts.exe. Windows 10 or
                later, 64-bit, with OpenGL 3.3 graphics. Windows may warn about an unknown publisher the first time:
                choose "More info", then "Run anyway". A console window shows the game's log beside its window.
                """,
            _ => """
                Unpack the archive and open "Ten Fronts.app" (move it to Applications if you like). macOS 13 or later.
                The app is not signed by a registered developer: the first time, right-click it and choose Open, or
                clear the download mark in Terminal:

                    xattr -dr com.apple.quarantine "Ten Fronts.app"

                On Apple silicon a program must carry at least a local signature to start; if it does not open, sign
                it on your Mac once:

                    codesign --force --deep --sign - "Ten Fronts.app"
                """,
        };
        // These are words for the player, not paths the code resolves: ~, %APPDATA% and
        // $XDG_DATA_HOME are printed as they stand. Nothing here asks the game where it saves, so
        // a change of its data folder must be repeated in this switch.
        var data = runtime.Os switch
        {
            "linux" => "~/.local/share/ten-fronts (or $XDG_DATA_HOME/ten-fronts)",
            "windows" => @"%APPDATA%\TenFronts",
            _ => "~/Library/Application Support/TenFronts",
        };
        // Written as typed from inside the unpacked folder. The macOS path is quoted because the
        // bundle's name contains a space, which a shell would otherwise split into two arguments.
        // The Linux one needs its ./ because a shell does not search the current folder.
        var program = runtime.IsWindows ? "TenFronts.exe" : runtime.IsMac ? "\"Ten Fronts.app/Contents/MacOS/TenFronts\"" : "./TenFronts";
        // The raw literal loses the indentation of its closing quotes, so its text starts at the
        // left margin. The inserted start text was stripped the same way, so its later lines align
        // with the rest. The usage text goes in exactly as the game supplies it, line breaks
        // included.
        return $"""
            Ten Fronts {version} ({runtime.Id})
            {new string('=', 12 + version.Length + runtime.Id.Length)}

            A first-person shooter: ten levels, each won by killing an exact number of soldiers.

            Start
            -----
            {start}

            Keys
            ----
              mouse, W A S D           look, move (the mouse is captured while you play)
              left / right mouse       fire / aim
              Space, Left Shift, Ctrl  jump, sprint, crouch
              R                        reload
              1-9                      take a carried weapon (1 the level's gun, 2 the sidearm, ...)
              E / Z, mouse wheel       next / previous weapon
              Q                        slow time
              F                        flashlight
              G                        use what is in reach (a supply crate refills your reserves)
              Escape                   back, pause, free the mouse (it never closes the window)
              arrows, Tab, Enter       move between and press the menus' buttons
              F11 or Alt+Enter         window / fullscreen
              F12                      screenshot
              gamepad                  plays too (A presses, B goes back, Start pauses)
            Keys can be changed under SETTINGS > ALL OPTIONS > CONTROLS.

            Saves, logs and screenshots
            ---------------------------
            Progress and settings are saved in {data},
            with the game's logs in its "logs" folder (a crash leaves a crash-<time>.txt report there, which
            helps us fix it) and F12 screenshots in "screenshots". --data-dir PATH keeps them elsewhere, e.g.
            beside the game for a portable copy.

            Options
            -------
            Start the program with options, e.g.  {program} --window 1600x900

            {TenFronts.CommandLine.Usage}

            Licences
            --------
            THIRD-PARTY-NOTICES.txt lists the libraries shipped with the game and their licences.

            """;
    }
}
