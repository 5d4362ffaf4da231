#!/usr/bin/env python3
"""Taps the window the way a touchpad does: a press and its release sent in one instant, through the X test
extension, every 2 s until the picture named appears (or 60 s pass). Usage: instant-tap.py X Y PICTURE."""
import ctypes
import os
import sys
import time

x, y, picture = int(sys.argv[1]), int(sys.argv[2]), sys.argv[3]
x11 = ctypes.CDLL("libX11.so.6")
xtest = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
display = ctypes.c_void_p(x11.XOpenDisplay(None))
if not display.value:
    sys.exit("instant-tap: no X display")
deadline = time.time() + 60
while not os.path.exists(picture) and time.time() < deadline:
    time.sleep(2)
    xtest.XTestFakeMotionEvent(display, -1, x, y, 0)
    x11.XFlush(display)
    time.sleep(0.2)
    xtest.XTestFakeButtonEvent(display, 1, 1, 0)
    xtest.XTestFakeButtonEvent(display, 1, 0, 0)
    x11.XFlush(display)
