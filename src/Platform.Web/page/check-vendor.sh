#!/usr/bin/env bash
# The page's copies of its libraries must be exactly the packages its lock file pins: npm installs the locked
# packages (checking their integrity against the lock) into a scratch folder, and the committed files are compared
# with them: three.js, tone, zzfx and the Korean font byte for byte, and the icon set as the icons the game's icon
# table names, taken from the locked package by vendor-icons.mjs (the page ships those, not all 4,133).
# With "update", the files are written from the locked packages instead (after changing package.json, the lock or
# the icon table).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
table="$here/../../Game/assets/tables/SpriteIcon.tsv"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp "$here/package.json" "$here/package-lock.json" "$work/"
(cd "$work" && npm ci --ignore-scripts --no-audit --no-fund --loglevel=error >/dev/null)
status=0
for package in $(node -p "Object.keys(require('$here/package.json').dependencies).join(' ')"); do
  pinned=$(node -p "require('$here/package.json').dependencies['$package']")
  installed=$(node -p "require('$work/node_modules/$package/package.json').version")
  if [ "$pinned" != "$installed" ]; then
    echo "$package: package.json pins $pinned but the lock installs $installed"
    status=1
  fi
done
[ "$status" -eq 0 ] || exit 1

# Package, file in the package, name in vendor/.
copies="three build/three.module.js three.module.js
three build/three.core.js three.core.js
three LICENSE three.LICENSE
tone build/Tone.js Tone.js
tone LICENSE.md tone.LICENSE
zzfx ZzFX.js zzfx.js
zzfx LICENSE zzfx.LICENSE
@fontsource/noto-sans-kr files/noto-sans-kr-korean-400-normal.woff2 noto-sans-kr-korean-400-normal.woff2
@fontsource/noto-sans-kr LICENSE noto-sans-kr.LICENSE"
node "$here/vendor-icons.mjs" "$work/node_modules/@iconify-json/game-icons" "$table" "$work/game-icons.json"
compare() {
  if [ "${update:-}" = yes ]; then
    cp "$1" "$here/vendor/$2"
  elif ! cmp -s "$1" "$here/vendor/$2"; then
    echo "vendor/$2 differs from $3 as locked"
    status=1
  fi
}
[ "${1:-}" = update ] && update=yes
while read -r package file name; do
  compare "$work/node_modules/$package/$file" "$name" "$package $(node -p "require('$here/package.json').dependencies['$package']")"
done <<< "$copies"
compare "$work/game-icons.json" game-icons.json "the icons of the game's icon table in @iconify-json/game-icons"
[ "$status" -eq 0 ] && echo "vendor: the page's copies match the locked packages"
exit "$status"
