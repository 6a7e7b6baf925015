/* Starts a program and waits until one pixel of the X screen shows a colour: the time from the
 * start to that pixel is the program's first drawn frame. Prints "PID SECONDS" and leaves the
 * program running, its output in $FIRSTFRAME_LOG when set. Usage: firstframe X Y RRGGBB TIMEOUT_SECONDS -- PROGRAM [ARGS...] */
#include <X11/Xlib.h>
#include <fcntl.h>
#include <X11/Xutil.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>
#include <unistd.h>

static double now(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec + t.tv_nsec / 1e9;
}

int main(int argc, char **argv)
{
    if (argc < 7) {
        fprintf(stderr, "usage: firstframe X Y RRGGBB TIMEOUT -- PROGRAM [ARGS...]\n");
        return 2;
    }
    int x = atoi(argv[1]), y = atoi(argv[2]);
    unsigned long want = strtoul(argv[3], NULL, 16);
    double timeout = atof(argv[4]);
    Display *display = XOpenDisplay(NULL);
    if (!display) {
        fprintf(stderr, "firstframe: no X display\n");
        return 2;
    }
    Window root = DefaultRootWindow(display);
    double started = now();
    pid_t child = fork();
    if (child == 0) {
        /* The program's output goes to a file (or nowhere), never to the caller's pipe. */
        const char *log = getenv("FIRSTFRAME_LOG");
        int out = open(log ? log : "/dev/null", O_WRONLY | O_CREAT | O_APPEND, 0644);
        if (out >= 0) {
            dup2(out, 1);
            dup2(out, 2);
            close(out);
        }
        execvp(argv[6], argv + 6);
        perror("firstframe: exec");
        _exit(127);
    }
    while (now() - started < timeout) {
        XImage *image = XGetImage(display, root, x, y, 1, 1, AllPlanes, ZPixmap);
        if (image) {
            unsigned long pixel = XGetPixel(image, 0, 0) & 0xffffff;
            XDestroyImage(image);
            int dr = (int)((pixel >> 16) & 255) - (int)((want >> 16) & 255);
            int dg = (int)((pixel >> 8) & 255) - (int)((want >> 8) & 255);
            int db = (int)(pixel & 255) - (int)(want & 255);
            if (abs(dr) <= 6 && abs(dg) <= 6 && abs(db) <= 6) {
                printf("%d %.4f\n", (int)child, now() - started);
                return 0;
            }
        }
        usleep(2000);
    }
    printf("%d timeout\n", (int)child);
    return 1;
}
