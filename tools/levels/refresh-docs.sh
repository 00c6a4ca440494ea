#!/usr/bin/env bash
# Redraws docs/levels/*.png (a top-down map of every level) and the levels table in docs/levels.md from the
# level files and a seeded bot run of each level, so that the figures stay true. Run it after changing a level.
set -euo pipefail
cd "$(dirname "$0")/../.."

dotnet build -c Release -v q -nologo src/Nestwing >/dev/null
game=(dotnet run -c Release --no-build --project src/Nestwing -- --content content)

mkdir -p docs/levels
rm -f docs/levels/*.png
n=0
for file in $(ls content/levels/*.json | sort); do
  n=$((n + 1))
  "${game[@]}" --level-map "$n" --screenshot "docs/levels/$(basename "$file" .json).png" >/dev/null
done

table=$(mktemp)
"${game[@]}" --level-table >"$table"
python3 - "$table" <<'PY'
import re, sys
table = open(sys.argv[1]).read().rstrip('\n')
doc = open('docs/levels.md').read()
begin, end = '<!-- level table: tools/levels/refresh-docs.sh -->', '<!-- end of level table -->'
if begin not in doc or end not in doc:
    sys.exit('docs/levels.md has no level table markers')
head, rest = doc.split(begin, 1)
_, tail = rest.split(end, 1)
open('docs/levels.md', 'w').write(head + begin + '\n' + table + '\n' + end + tail)
PY
rm -f "$table"
echo "docs/levels.md and docs/levels/ redrawn for $n levels."
