#!/usr/bin/env bash
# Builds the game for players and packs one archive per system into dist/:
#
#   packaging/release.sh [RID...]     RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all four)
#
#   dist/quandrelite-<version>-linux-x64.tar.gz   native executable (Native AOT), libraylib.so, content/,
#                                                 the desktop entry, metainfo, icons and install.sh
#   dist/quandrelite-<version>-win-x64.zip        quandrelite.exe (self-contained, one file), raylib.dll, content/
#   dist/quandrelite-<version>-osx-<arch>.tar.gz  Quandrelite.app (self-contained, one file), content/ inside it
#
# Native AOT cannot build for another system than the one it runs on, so Windows and macOS get the
# runtime bundled into a single trimmed file instead. No debug files (.dbg, .pdb) go into an archive.
# Needs the .NET 10 SDK; linux-x64 also clang and lld (apt-get install clang lld); Windows' archive zip.
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"

all="linux-x64 win-x64 osx-arm64 osx-x64"
rids="${*:-$all}"
for rid in $rids; do
  case " $all " in *" $rid "*) ;; *) echo "release.sh: unknown RID '$rid' (choose from: $all)" >&2; exit 2 ;; esac
done
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
id=org.quandrelite.Quandrelite
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# The icons are drawn by the game's own art code: its sprites tool writes every size.
icons() {
  if [ ! -d "$work/icons" ]; then
    dotnet build src/Quandrelite.Desktop -c Release --artifacts-path "$work/tool" -nologo -v quiet >&2
    dotnet "$(find "$work/tool" -path '*/bin/*' -name quandrelite.dll | head -n 1)" sprites export "$work/icons" >/dev/null
  fi
  echo "$work/icons"
}

publish() { # rid out [properties...]
  local rid="$1" out="$2"
  shift 2
  dotnet publish src/Quandrelite.Desktop -c Release -r "$rid" -o "$out" --artifacts-path "$work/artifacts-$rid" -nologo "$@"
  find "$out" \( -name '*.dbg' -o -name '*.pdb' \) -delete
}

for rid in $rids; do
  name="quandrelite-$version-$rid"
  stage="$work/stage/$name"
  mkdir -p "$stage"
  echo "== $name"
  case "$rid" in
    linux-x64)
      publish "$rid" "$stage"
      from="$(icons)"
      mkdir -p "$stage/share/applications" "$stage/share/metainfo"
      cp packaging/linux/$id.desktop "$stage/share/applications/"
      cp packaging/linux/$id.metainfo.xml "$stage/share/metainfo/"
      for s in 16 24 32 48 64 128 256 512; do
        mkdir -p "$stage/share/icons/hicolor/${s}x${s}/apps"
        cp "$from/app_icon_$s.png" "$stage/share/icons/hicolor/${s}x${s}/apps/$id.png"
      done
      cp packaging/linux/install.sh "$stage/"
      ;;
    win-x64)
      publish "$rid" "$stage" -p:PublishAot=false -p:PublishSingleFile=true --self-contained -p:PublishTrimmed=true -p:DebugType=none
      ;;
    osx-*)
      # An application bundle: the executable, its library and content/ in Contents/MacOS, where the
      # game looks beside itself; the property list asks for the Retina display's full resolution.
      app="$stage/Quandrelite.app/Contents"
      publish "$rid" "$app/MacOS" -p:PublishAot=false -p:PublishSingleFile=true --self-contained -p:PublishTrimmed=true -p:DebugType=none
      cat > "$app/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Quandrelite</string>
  <key>CFBundleDisplayName</key><string>Quandrelite</string>
  <key>CFBundleIdentifier</key><string>$id</string>
  <key>CFBundleExecutable</key><string>quandrelite</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      ;;
  esac
  cp README.md "$stage/"
  archive="dist/$name.tar.gz"
  rm -f "dist/$name.tar.gz" "dist/$name.zip"
  if [ "$rid" = win-x64 ]; then
    command -v zip >/dev/null 2>&1 || { echo "release.sh: the Windows archive needs zip (apt-get install zip)" >&2; exit 1; }
    archive="dist/$name.zip"
    (cd "$work/stage" && zip -qr "$root/$archive" "$name")
  else
    tar -C "$work/stage" -czf "$archive" "$name"
  fi
  echo "$archive $(du -h "$archive" | cut -f1)"
done
