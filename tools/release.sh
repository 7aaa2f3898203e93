#!/usr/bin/env bash
# Builds the game for each desktop and packs what a player downloads: per desktop one archive
# contrail-<version>-<rid> (.tar.gz for Linux and macOS, .zip for Windows) holding the game, a player README, LICENSE
# and THIRD-PARTY-NOTICES, and one SHA256SUMS for the archives of the run. Debug symbols go to symbols/<rid>/.
#
#   tools/release.sh [--out DIR] [--single-file] [RID...]   (default RIDs: linux-x64 win-x64 osx-x64 osx-arm64)
#
#   --out DIR      write into DIR instead of artifacts/
#   --single-file  build the self-contained single file even for this machine's own RID
#
# A build for the machine's own OS and processor is compiled ahead of time to native code (it needs clang and
# zlib's headers). Native code for another OS cannot be linked here, so those builds are self-contained single
# files, trimmed and precompiled (ReadyToRun): they need no .NET on the player's machine either. Every build is
# deterministic: the same commit gives the same executables wherever it is checked out. Intermediate files live in
# a hidden temporary folder of the output folder that is removed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
packaging=$repo/src/Contrail.Desktop/Packaging

supported=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
out=artifacts
single_file=0
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out)
      [ $# -ge 2 ] && [ -n "$2" ] || { echo "release: --out needs a folder" >&2; exit 2; }
      out=$2
      shift 2
      ;;
    --single-file) single_file=1; shift ;;
    -*) echo "release: unknown option '$1'" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)

for rid in "${rids[@]}"; do
  ok=0
  for s in "${supported[@]}"; do [ "$rid" = "$s" ] && ok=1; done
  if [ $ok -eq 0 ]; then
    echo "release: unknown RID '$rid' (one of: ${supported[*]})" >&2
    exit 2
  fi
done

host_rid() {
  local os arch
  case "$(uname -s)" in
    Linux) os=linux ;;
    Darwin) os=osx ;;
    MINGW* | MSYS* | CYGWIN*) os=win ;;
    *) os=unknown ;;
  esac
  case "$(uname -m)" in
    x86_64 | amd64) arch=x64 ;;
    aarch64 | arm64) arch=arm64 ;;
    *) arch=unknown ;;
  esac
  echo "$os-$arch"
}

# Reproducible archives need GNU tar (sorted names, one time for every file) and GNU sed.
[[ $(tar --version 2>/dev/null) == *GNU* && $(sed --version 2>/dev/null) == *GNU* ]] \
  || { echo "release: needs GNU tar and GNU sed (on macOS: brew install gnu-tar gnu-sed, first on PATH)" >&2; exit 2; }

property() { dotnet msbuild src/Contrail.Desktop -nologo -getProperty:"$1"; }

sha256() { if command -v sha256sum >/dev/null 2>&1; then sha256sum "$@"; else shasum -a 256 "$@"; fi; }

mkdir -p "$out"
out=$(cd "$out" && pwd)
# Inside the output folder, so a run that is killed leaves its files where the next clean-up of that folder finds them.
stage=$(mktemp -d "$out/.build.XXXXXX")
trap 'rm -rf "$stage"' EXIT

version=$(property Version)
copyright=$(property Copyright)
runtime_version=$(property BundledNETCoreAppPackageVersion)
nuget_root=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')
# Every file in an archive carries the commit's time, so an archive's bytes depend only on what it holds.
epoch=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || echo 0)}
host=$(host_rid)

# Built once, before any command substitution could build it in a subshell and forget it.
helper=$stage/helper/Contrail.Release
for rid in "${rids[@]}"; do
  case "$rid" in
    osx-* | win-*)
      dotnet build tools/Contrail.Release -c Release -o "$stage/helper" --artifacts-path "$stage/helper-build" -nologo -v quiet \
        > "$stage/helper.log" 2>&1 || { cat "$stage/helper.log" >&2; exit 1; }
      break
      ;;
  esac
done
release_helper() { "$helper" "$@"; }

# The player's README for one OS: lines marked for another OS are dropped, the marks of this one's removed.
player_readme() {
  local os=$1 minimum=${2:-} processor=${3:-}
  sed -e "s/^$os| \{0,1\}//" -e '/^\(linux\|osx\|win\)|/d' \
    -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_SYSTEM@/$minimum/g" -e "s/@MAC_PROCESSOR@/$processor/g" \
    "$packaging/README.txt"
}

# The notices: our list and texts, the font's licence, and the .NET runtime's licence with its own notices.
notices() {
  local rid=$1 pack
  pack=${nuget_root%/}/microsoft.netcore.app.runtime.$rid/$runtime_version
  [ -f "$pack/THIRD-PARTY-NOTICES.TXT" ] || { echo "release: the .NET runtime's notices are not in $pack" >&2; exit 1; }
  cat "$packaging/THIRD-PARTY-NOTICES.txt"
  printf '\n\nContrailSans (Noto Sans CJK SC)\n-------------------------------\n\n'
  cat src/Contrail.Game/Resources/Fonts/OFL.txt
  printf '\n\n.NET %s\n-----------\n\n' "$runtime_version"
  cat "$pack/LICENSE.TXT"
  printf '\n\nThe .NET runtime includes the components below, under the licences given with each.\n\n'
  cat "$pack/THIRD-PARTY-NOTICES.TXT"
}

# What the build wrote that a player needs: no symbols, no notes for the game's developers.
copy_game() {
  local from=$1 to=$2
  mkdir -p "$to"
  cp -R "$from"/. "$to"/
  find "$to" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.dSYM' \) -prune -exec rm -rf {} +
  rm -f "$to/Resources/README.md" "$to/Resources/Fonts/chars.txt"
}

archives=()
for rid in "${rids[@]}"; do
  os=${rid%%-*}
  name=contrail-$version-$rid
  publish=$stage/$rid/publish
  if [ "$rid" = "$host" ] && [ $single_file -eq 0 ]; then
    kind="native (ahead-of-time)"
    flags=(-p:PublishAot=true)
  else
    kind="self-contained single file (trimmed, ReadyToRun)"
    flags=(--self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true -p:PublishReadyToRun=true)
  fi
  echo "release: $rid, $kind -> $out/$name"
  # Built apart from the developer's own build, which it never disturbs or waits for.
  dotnet publish src/Contrail.Desktop -c Release -r "$rid" -o "$publish" --artifacts-path "$stage/$rid/build" \
    -nologo -v quiet -p:ContinuousIntegrationBuild=true "${flags[@]}"

  rm -rf "$out/symbols/$rid"
  mkdir -p "$out/symbols/$rid"
  find "$publish" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' -o -name '*.dSYM' \) -exec cp -R {} "$out/symbols/$rid/" \;

  root=$stage/$rid/pack/$name
  mkdir -p "$root"
  case "$os" in
    linux)
      copy_game "$publish" "$root"
      mkdir -p "$root/share/applications" "$root/share/icons"
      cp "$packaging/linux/contrail.desktop" "$root/share/applications/"
      cp -R "$packaging/linux/hicolor" "$root/share/icons/"
      player_readme linux > "$root/README.txt"
      ;;
    osx)
      # The bundle keeps the game's data in Contents/Resources; the executable finds it beside itself through a link.
      contents=$root/Contrail.app/Contents
      copy_game "$publish" "$stage/$rid/game"
      mkdir -p "$contents/MacOS"
      mv "$stage/$rid/game/Resources" "$contents/Resources"
      cp -R "$stage/$rid/game"/. "$contents/MacOS/"
      ln -s ../Resources "$contents/MacOS/Resources"
      cp "$packaging/macos/contrail.icns" "$contents/Resources/"
      printf 'APPL????' > "$contents/PkgInfo"
      minimum=$(release_helper macos-minimum "$contents")
      sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_SYSTEM@/$minimum/g" -e "s/@COPYRIGHT@/$copyright/g" \
        "$packaging/macos/Info.plist" > "$contents/Info.plist"
      processor=$([ "$rid" = osx-arm64 ] && echo "Macs with Apple silicon (M1 and later)" || echo "Macs with an Intel processor")
      player_readme osx "$minimum" "$processor" > "$root/README.txt"
      echo "release: $rid needs macOS $minimum (the highest minimum of its Mach-O files)"
      ;;
    win)
      copy_game "$publish" "$root"
      # Notepad and every Windows editor read CRLF.
      player_readme win | sed 's/$/\r/' > "$root/README.txt"
      ;;
  esac
  cp LICENSE "$root/LICENSE"
  notices "$rid" > "$root/THIRD-PARTY-NOTICES"
  chmod -R u+rwX,go+rX,go-w "$root"

  if [ "$os" = win ]; then
    archive=$name.zip
    release_helper zip "$root" "$name/" "$out/$archive" "$epoch"
  else
    archive=$name.tar.gz
    tar --sort=name --mtime="@$epoch" --owner=0 --group=0 --numeric-owner --format=gnu \
      -C "$stage/$rid/pack" -cf - "$name" | gzip -9n > "$out/$archive"
  fi
  archives+=("$archive")
  rm -rf "${stage:?}/$rid"
  echo "release: $out/$archive ($(du -h "$out/$archive" | cut -f1))"
done

(cd "$out" && sha256 "${archives[@]}" > SHA256SUMS)
echo "release: $out/SHA256SUMS"
