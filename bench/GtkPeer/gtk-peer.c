/*
 * A GTK3 window with the application's content, to measure a common toolkit under the same wheel:
 *   gtk-peer [--at X,Y,W,H] cards FILE   one card-like box per answer of FILE, the text that
 *                         `BreedingCalculator --print` writes (a name, then indented Beds, Islands,
 *                         Combinations and Duration lines)
 *   gtk-peer [--at X,Y,W,H] list         205 rows of text in a scrolled list, as the open picker holds
 * The window is 1200x540 and titled "GTK Peer"; its scrolled area fills it, or lies at X,Y (window pixels)
 * with the size W x H, so that it can match the application's own viewport. One wheel step scrolls 40 px,
 * as the application's does, so both move the same pixels under the same input.
 * Build: cc -O2 gtk-peer.c $(pkg-config --cflags --libs gtk+-3.0)   (apt-get install libgtk-3-dev)
 */
#include <gtk/gtk.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

enum { ListRows = 205, WheelStep = 40 };

static const char *style =
    "window, scrolledwindow, viewport, list { background-color: #18181b; color: #e8e8e8; }"
    ".card { background-color: #3a3a3d; border-radius: 8px; padding: 10px 14px; margin: 4px 16px; }"
    ".name { font-weight: bold; font-size: 13pt; }"
    ".dim { color: #a0a0a0; }"
    "row { padding: 8px 16px; }";

typedef struct {
    char name[128];
    char beds[16];
    char duration[64];
    char quarters[96];
    GString *islands;
    GString *combinations;
} Card;

static GtkWidget *label(const char *text, const char *style_class) {
    GtkWidget *l = gtk_label_new(text);
    gtk_label_set_xalign(GTK_LABEL(l), 0);
    gtk_label_set_yalign(GTK_LABEL(l), 0);
    if (style_class)
        gtk_style_context_add_class(gtk_widget_get_style_context(l), style_class);
    return l;
}

static void add_card(GtkWidget *box, const Card *card) {
    GtkWidget *grid = gtk_grid_new();
    gtk_grid_set_column_spacing(GTK_GRID(grid), 40);
    gtk_grid_set_row_spacing(GTK_GRID(grid), 4);
    gtk_style_context_add_class(gtk_widget_get_style_context(grid), "card");
    gtk_grid_attach(GTK_GRID(grid), label(card->name, "name"), 0, 0, 1, 1);
    gtk_grid_attach(GTK_GRID(grid), gtk_button_new_with_label("Plan"), 0, 1, 1, 1);
    gtk_grid_attach(GTK_GRID(grid), label(card->beds, NULL), 1, 0, 1, 3);
    gtk_grid_attach(GTK_GRID(grid), label(card->islands->str, NULL), 2, 0, 1, 3);
    GtkWidget *combinations = label(card->combinations->str, NULL);
    gtk_widget_set_hexpand(combinations, TRUE);
    gtk_grid_attach(GTK_GRID(grid), combinations, 3, 0, 1, 3);
    gtk_grid_attach(GTK_GRID(grid), label(card->duration, NULL), 4, 0, 1, 1);
    gtk_grid_attach(GTK_GRID(grid), label(card->quarters, "dim"), 4, 1, 1, 1);
    gtk_box_pack_start(GTK_BOX(box), grid, FALSE, FALSE, 0);
}

static void trim_end(char *s) {
    size_t n = strlen(s);
    while (n > 0 && (s[n - 1] == '\n' || s[n - 1] == '\r'))
        s[--n] = 0;
}

/* Reads the printed answer: a line at the left margin starts a card, indented lines fill it. */
static GtkWidget *cards(const char *path) {
    FILE *file = fopen(path, "r");
    if (!file) {
        fprintf(stderr, "gtk-peer: cannot read %s\n", path);
        exit(1);
    }
    GtkWidget *box = gtk_box_new(GTK_ORIENTATION_VERTICAL, 0);
    Card card = { .islands = g_string_new(""), .combinations = g_string_new("") };
    char line[512];
    while (fgets(line, sizeof line, file)) {
        trim_end(line);
        if (!line[0])
            continue;
        if (line[0] != ' ') {
            if (card.name[0])
                add_card(box, &card);
            snprintf(card.name, sizeof card.name, "%s", line);
            card.beds[0] = card.duration[0] = card.quarters[0] = 0;
            g_string_truncate(card.islands, 0);
            g_string_truncate(card.combinations, 0);
            continue;
        }
        char *text = line;
        while (*text == ' ')
            text++;
        if (!strncmp(text, "Beds: ", 6)) {
            snprintf(card.beds, sizeof card.beds, "%s", text + 6);
        } else if (!strncmp(text, "Islands: ", 9)) {
            /* One island a line, as the cards show them. */
            for (char *c = text + 9; *c; c++) {
                if (c[0] == ',' && c[1] == ' ') {
                    g_string_append_c(card.islands, '\n');
                    c++;
                } else {
                    g_string_append_c(card.islands, *c);
                }
            }
        } else if (!strncmp(text, "Duration: ", 10)) {
            char *slash = strstr(text, " / ");
            card.quarters[0] = 0;
            if (slash) {
                *slash = 0;
                snprintf(card.quarters, sizeof card.quarters, "%s  \xc2\xbe time", slash + 3);
            }
            snprintf(card.duration, sizeof card.duration, "%s", text + 10);
        } else if (!strncmp(line, "    ", 4)) {
            if (card.combinations->len)
                g_string_append_c(card.combinations, '\n');
            g_string_append(card.combinations, text);
        }
    }
    if (card.name[0])
        add_card(box, &card);
    fclose(file);
    return box;
}

static GtkWidget *list(void) {
    static const char *names[] = { "Aeonhorn", "Ambermite", "Ashwhisker", "Aurorelle", "Barnaclaw" };
    GtkWidget *rows = gtk_list_box_new();
    gtk_container_add(GTK_CONTAINER(rows), label("None", NULL));
    char text[64];
    for (int i = 1; i < ListRows; i++) {
        snprintf(text, sizeof text, "Monster %03d %s", i, names[i % 5]);
        gtk_container_add(GTK_CONTAINER(rows), label(text, NULL));
    }
    return rows;
}

/* GTK's own step grows with the page (about 66 px here); the application's is 40 px. */
static gboolean on_scroll(GtkWidget *window, GdkEventScroll *event, gpointer unused) {
    (void)unused;
    GtkAdjustment *adjustment = gtk_scrolled_window_get_vadjustment(GTK_SCROLLED_WINDOW(window));
    double by;
    if (event->direction == GDK_SCROLL_DOWN)
        by = WheelStep;
    else if (event->direction == GDK_SCROLL_UP)
        by = -WheelStep;
    else if (event->direction == GDK_SCROLL_SMOOTH)
        by = event->delta_y * WheelStep;
    else
        return FALSE;
    gtk_adjustment_set_value(adjustment, gtk_adjustment_get_value(adjustment) + by);
    return TRUE;
}

int main(int argc, char **argv) {
    gtk_init(&argc, &argv);
    int x = 0, y = 0, width = 0, height = 0;
    if (argc >= 3 && !strcmp(argv[1], "--at")) {
        if (sscanf(argv[2], "%d,%d,%d,%d", &x, &y, &width, &height) != 4 || width < 1 || height < 1) {
            fprintf(stderr, "gtk-peer: '%s' is not a rectangle such as 120,122,1048,418\n", argv[2]);
            return 2;
        }
        argc -= 2;
        argv += 2;
    }
    int showing_cards = argc == 3 && !strcmp(argv[1], "cards");
    if (!showing_cards && !(argc == 2 && !strcmp(argv[1], "list"))) {
        fprintf(stderr, "usage: gtk-peer [--at X,Y,W,H] cards FILE | gtk-peer [--at X,Y,W,H] list\n");
        return 2;
    }

    GtkCssProvider *css = gtk_css_provider_new();
    gtk_css_provider_load_from_data(css, style, -1, NULL);
    gtk_style_context_add_provider_for_screen(gdk_screen_get_default(), GTK_STYLE_PROVIDER(css),
                                              GTK_STYLE_PROVIDER_PRIORITY_APPLICATION);
    GtkWidget *window = gtk_window_new(GTK_WINDOW_TOPLEVEL);
    gtk_window_set_title(GTK_WINDOW(window), "GTK Peer");
    gtk_window_set_default_size(GTK_WINDOW(window), 1200, 540);
    g_signal_connect(window, "destroy", G_CALLBACK(gtk_main_quit), NULL);

    GtkWidget *scrolled = gtk_scrolled_window_new(NULL, NULL);
    gtk_scrolled_window_set_policy(GTK_SCROLLED_WINDOW(scrolled), GTK_POLICY_NEVER, GTK_POLICY_AUTOMATIC);
    if (width > 0) {
        gtk_widget_set_halign(scrolled, GTK_ALIGN_START);
        gtk_widget_set_valign(scrolled, GTK_ALIGN_START);
        gtk_widget_set_margin_start(scrolled, x);
        gtk_widget_set_margin_top(scrolled, y);
        gtk_widget_set_size_request(scrolled, width, height);
    }
    gtk_container_add(GTK_CONTAINER(scrolled), showing_cards ? cards(argv[2]) : list());
    g_signal_connect(scrolled, "scroll-event", G_CALLBACK(on_scroll), NULL);
    gtk_container_add(GTK_CONTAINER(window), scrolled);
    gtk_widget_show_all(window);
    gtk_main();
    return 0;
}
