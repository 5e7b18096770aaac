#!/usr/bin/env bash
# Builds a Debian package of the game from its self-contained publish:
#   packaging/deb.sh [--arch amd64|arm64] [--from PUBLISH_DIR] [--out DIR]
# The game goes under /opt/tessaly, a launcher to /usr/games/tessaly, the desktop entry, icons and the
# AppStream metainfo to their usual places. Without --from it publishes first (the .NET SDK is needed);
# the package lands in --out (default: publish/), named tessaly_VERSION_ARCH.deb.
set -euo pipefail
cd "$(dirname "$0")/.."

arch=$(dpkg --print-architecture 2>/dev/null || echo amd64)
from=""
out="publish"
while (($#)); do
  case "$1" in
    --arch) arch="$2"; shift 2 ;;
    --from) from="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "deb.sh: unknown option $1" >&2; exit 2 ;;
  esac
done
case "$arch" in
  amd64) rid=linux-x64 ;;
  arm64) rid=linux-arm64 ;;
  *) echo "deb.sh: no .NET runtime for the architecture $arch" >&2; exit 2 ;;
esac
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
id=org.tessaly.Tessaly

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root="$stage/root"
mkdir -p "$root/DEBIAN" "$root/opt/tessaly" "$root/usr/games" "$root/usr/share/applications" \
  "$root/usr/share/metainfo" "$root/usr/share/doc/tessaly" "$root/usr/share/lintian/overrides" "$root/usr/share/man/man6"

if [ -z "$from" ]; then
  from="$stage/publish"
  dotnet publish src/Tessaly.Desktop -c Release -r "$rid" --self-contained -o "$from" -nologo -v quiet
fi
cp -r "$from"/. "$root/opt/tessaly/"
# Debug symbols are for developers, not players.
find "$root/opt/tessaly" -name '*.pdb' -delete
chmod -R u=rwX,go=rX "$root/opt/tessaly"
find "$root/opt/tessaly" -type f \( -name '*.so' -o -name '*.so.*' -o -name '*.dll' -o -name '*.json' \) -exec chmod 644 {} +
chmod 755 "$root/opt/tessaly/Tessaly"

cat > "$root/usr/games/tessaly" <<'LAUNCHER'
#!/bin/sh
exec /opt/tessaly/Tessaly "$@"
LAUNCHER
chmod 755 "$root/usr/games/tessaly"

install -m 644 packaging/tessaly.desktop "$root/usr/share/applications/$id.desktop"
install -m 644 packaging/$id.metainfo.xml "$root/usr/share/metainfo/$id.metainfo.xml"
for size in 48 64 128 256; do
  dir="$root/usr/share/icons/hicolor/${size}x${size}/apps"
  mkdir -p "$dir"
  if [ "$size" = 256 ]; then
    install -m 644 assets/Images/UI/icon.png "$dir/tessaly.png"
  elif command -v convert >/dev/null 2>&1; then
    convert assets/Images/UI/icon.png -resize "${size}x${size}" -strip "$dir/tessaly.png"
    chmod 644 "$dir/tessaly.png"
  else
    rmdir "$dir"
  fi
done

cat > "$root/usr/share/doc/tessaly/copyright" <<'COPYRIGHT'
Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
Upstream-Name: Tessaly

Files: *
Copyright: 2027 The Tessaly studio
License: proprietary
 All rights reserved.

Files: opt/tessaly/assets/Fonts/*
Copyright: The Noto and Droid font authors
License: OFL-1.1 and Apache-2.0
 The fonts' licences are in /opt/tessaly/assets/Fonts/.
COPYRIGHT
printf 'tessaly (%s) unstable; urgency=low\n\n  * Release %s.\n\n -- The Tessaly studio <studio@tessaly.org>  %s\n' \
  "$version" "$version" "$(date -u -R -d 2027-01-02)" | gzip -9n > "$root/usr/share/doc/tessaly/changelog.gz"
chmod 644 "$root/usr/share/doc/tessaly/"*


# The runtime and the native libraries of a self-contained .NET program come prebuilt (the runtime
# bundles its own zlib) and stay as they are, together under /opt.
cat > "$root/usr/share/lintian/overrides/tessaly" <<'OVERRIDES'
tessaly: dir-or-file-in-opt *
tessaly: unstripped-binary-or-object *
tessaly: embedded-library zlib *
OVERRIDES
chmod 644 "$root/usr/share/lintian/overrides/tessaly"

# The manual page: the game's own --help, which lists its options and keys.
help=$("$root/opt/tessaly/Tessaly" --help 2>/dev/null || true)
[ -n "$help" ] || help="Run tessaly --help for the options and keys."
{
  printf '.TH TESSALY 6 "2027-01-02" "Tessaly %s" "Games"\n.SH NAME\ntessaly \\- tile-merge puzzle in twelve themes\n' "$version"
  printf '.SH SYNOPSIS\n.B tessaly\n[\\fIoptions\\fR]\n.SH DESCRIPTION\n.nf\n'
  printf '%s\n' "$help" | sed -n '/^Usage:/,$p' | sed 's/\\/\\\\/g; s/^\./\\\&./; s/^-/\\-/'
  printf '.fi\n'
} | gzip -9n > "$root/usr/share/man/man6/tessaly.6.gz"
chmod 644 "$root/usr/share/man/man6/tessaly.6.gz"

(cd "$root" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/md5sums"

size=$(du -sk "$root" | cut -f1)
cat > "$root/DEBIAN/control" <<CONTROL
Package: tessaly
Version: $version
Architecture: $arch
Maintainer: The Tessaly studio <studio@tessaly.org>
Installed-Size: $size
Depends: libc6, libgcc-s1, libstdc++6, zlib1g, libgl1
Recommends: libopenal1 | libasound2t64 | libasound2
Section: games
Priority: optional
Homepage: https://tessaly.org/
Description: tile-merge puzzle in twelve themes
 Tessaly is a calm tile-merge puzzle. A board of four by five items waits
 in each of twelve themes. Drag an item onto an equal neighbour and it rises
 a level; merges in a row build a chain that multiplies the score and earns
 special items. Every theme's game is saved and resumed.
CONTROL

mkdir -p "$out"
deb="$out/tessaly_${version}_${arch}.deb"
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "$deb"
