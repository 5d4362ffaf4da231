#!/usr/bin/env bash
# Regenerates assets/Fonts/ (the subset faces, charset.txt, OFL.txt) from Debian's CJK sans
# collection and the texts under content/. Run it again whenever a text under content/ changes;
# the same inputs give the same bytes.
#
# Needs the Debian packages fonts-noto-cjk and python3-fonttools:
#   apt-get install -y fonts-noto-cjk python3-fonttools
# It installs nothing itself. Options are passed on to make_fonts.py (--help lists them).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"

# Debian's python, not whichever python3 comes first on PATH: python3-fonttools is installed for it.
python=/usr/bin/python3
fonts_dir=/usr/share/fonts/opentype/noto

missing=()
if [[ ! -x "$python" ]] || ! "$python" -c "import fontTools.subset" 2>/dev/null; then
  missing+=(python3-fonttools)
fi
if [[ ! -f "$fonts_dir/NotoSansCJK-Regular.ttc" || ! -f "$fonts_dir/NotoSansCJK-Bold.ttc" ]]; then
  missing+=(fonts-noto-cjk)
fi
if (( ${#missing[@]} )); then
  echo "make-fonts: missing Debian packages: ${missing[*]}" >&2
  echo "  install them with: apt-get install -y ${missing[*]}" >&2
  exit 1
fi

# Fonttools stamps a save with the clock unless told otherwise; pin it for reproducible bytes.
export SOURCE_DATE_EPOCH=0
exec "$python" "$here/make_fonts.py" "$@"
