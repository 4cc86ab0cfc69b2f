#!/bin/sh
# The Debian package's launcher: the self-contained game lives in /usr/lib/kickpath.
exec /usr/lib/kickpath/kickpath "$@"
