#!/usr/bin/env python3
"""Writes the NuGet packages the linux-x64 build needs as Flatpak sources, for a build with no network.

    packaging/flatpak/nuget-sources.py [OUTPUT]    (default: packaging/flatpak/nuget-sources.json)

Restores the game for linux-x64 as packaging/publish.sh builds it (self-contained, ReadyToRun,
trimmed, so the runtime, crossgen and trimming packs are among them) into an empty packages folder, then lists every
package there as {type: file, url, sha512, dest}. Run it again whenever a package's version changes.
"""
import base64
import hashlib
import json
import pathlib
import subprocess
import sys
import tempfile

HERE = pathlib.Path(__file__).resolve().parent
ROOT = HERE.parent.parent
PROJECT = ROOT / "src" / "Laneweaver" / "Laneweaver.csproj"
FEED = "https://api.nuget.org/v3-flatcontainer"
DEST = "nuget-sources"


def restore(packages: pathlib.Path) -> None:
    subprocess.run(
        ["dotnet", "restore", str(PROJECT), "-r", "linux-x64", "-p:PublishReadyToRun=true",
         "-p:SelfContained=true", "-p:PublishTrimmed=true", "--packages", str(packages)],
        check=True, stdin=subprocess.DEVNULL)


def restore_back() -> None:
    # the restore above pointed the project's obj/ at the packages folder about to go: point it back
    subprocess.run(["dotnet", "restore", str(ROOT / "Laneweaver.slnx")], check=True, stdin=subprocess.DEVNULL,
                   stdout=subprocess.DEVNULL)


def sources(packages: pathlib.Path) -> list[dict]:
    found = []
    # the folder's layout: <id lowercase>/<version>/<id>.<version>.nupkg beside its .nupkg.sha512 (base64)
    for nupkg in sorted(packages.glob("*/*/*.nupkg")):
        name, version = nupkg.parent.parent.name, nupkg.parent.name
        stored = nupkg.with_name(nupkg.name + ".sha512")
        sha512 = base64.b64decode(stored.read_text().strip()).hex() if stored.exists() else hashlib.sha512(nupkg.read_bytes()).hexdigest()
        filename = f"{name}.{version}.nupkg"
        found.append({
            "type": "file",
            "url": f"{FEED}/{name}/{version}/{filename}",
            "sha512": sha512,
            "dest": DEST,
            "dest-filename": filename,
        })
    return found


def main() -> int:
    out = pathlib.Path(sys.argv[1]) if len(sys.argv) > 1 else HERE / "nuget-sources.json"
    with tempfile.TemporaryDirectory(prefix="laneweaver-nuget-") as folder:
        restore(pathlib.Path(folder))
        found = sources(pathlib.Path(folder))
    restore_back()
    if not found:
        print("nuget-sources: the restore left no packages", file=sys.stderr)
        return 1
    out.write_text(json.dumps(found, indent=2) + "\n")
    print(f"{out}: {len(found)} packages")
    return 0


if __name__ == "__main__":
    sys.exit(main())
