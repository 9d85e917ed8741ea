#!/usr/bin/env bash
# The page's copy of three.js must be exactly the package its lock file pins: npm installs the locked package
# (checking its integrity against the lock) into a scratch folder, and the committed files are compared with it.
# With "update", the locked package's files are copied in instead (after changing package.json and the lock).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cp "$here/package.json" "$here/package-lock.json" "$work/"
(cd "$work" && npm ci --ignore-scripts --no-audit --no-fund --loglevel=error >/dev/null)
pinned=$(node -p "require('$here/package.json').dependencies.three")
installed=$(node -p "require('$work/node_modules/three/package.json').version")
if [ "$pinned" != "$installed" ]; then
  echo "three.js: package.json pins $pinned but the lock installs $installed"
  exit 1
fi
status=0
for f in build/three.module.js build/three.core.js LICENSE; do
  name=$(basename "$f")
  [ "$name" = LICENSE ] && name=three.LICENSE
  if [ "${1:-}" = update ]; then
    cp "$work/node_modules/three/$f" "$here/vendor/$name"
  elif ! cmp -s "$work/node_modules/three/$f" "$here/vendor/$name"; then
    echo "three.js: vendor/$name differs from three $pinned as locked"
    status=1
  fi
done
[ "$status" -eq 0 ] && echo "three.js: vendor copy matches three $pinned as locked"
exit "$status"
